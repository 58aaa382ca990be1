/*
 * Checks that a broken stone catalogue is refused with the place and reason of the fault, and that
 * the shipped one is complete. The refusal test expands a short notation into JSON, parses it, and
 * runs both validation steps under a collector that throws.
 */
using Gravelon.Game.Content;

namespace Gravelon.Game.Tests.Items;

public class ItemContentTests
{
    /// <summary>
    /// Builds the four kinds of one family as JSON, level 1 taking the root id itself. Levels start
    /// at 1, so a skipLevel of 0 leaves none out.
    /// </summary>
    static string Family(int root, string effect = "Damage", string excluded = "", int skipLevel = 0)
    {
        var kinds = Enumerable.Range(1, 4).Where(l => l != skipLevel).Select(l =>
            "{\"rootId\":" + root + ",\"itemId\":" + (root + l - 1) + ",\"name\":\"S\",\"level\":" + l + ",\"effect\":\"" + effect + "\",\"excludedWeaponIds\":[" + excluded + "]}");
        return string.Join(",", kinds);
    }

    /// <summary>
    /// In the third row the second family begins at index 4 and repeats id 100. With a roster of
    /// five, excluding 1 to 5 leaves no weapon, while 6 and 0 fall outside it.
    /// </summary>
    [Theory]
    [InlineData("", "items", "no kind of level 1")]
    [InlineData("F(100,skip=3)", "items[rootId 100]", "lacks its level-3 kind")]
    [InlineData("F(100),F(100)", "items[4].itemId", "used twice")]
    [InlineData("F(100,effect=Laser)", "items[0].effect", "unknown effect")]
    [InlineData("F(100,excluded=1,2,3,4,5)", "items[0].excludedWeaponIds", "excludes every weapon")]
    [InlineData("F(100,excluded=6)", "items[0].excludedWeaponIds", "carries no items")]
    [InlineData("F(100,excluded=0)", "items[0].excludedWeaponIds", "carries no items")]
    public void A_catalogue_that_breaks_the_merge_and_draw_rules_is_refused(string families, string where, string reason)
    {
        var parts = new List<string>();
        // Options must come in the order skip, effect, excluded, or the pattern does not match and
        // the family is silently dropped. An empty string yields an empty catalogue.
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(families, @"F\((\d+)(?:,skip=(\d))?(?:,effect=(\w+))?(?:,excluded=([\d,]+))?\)"))
        {
            parts.Add(Family(int.Parse(m.Groups[1].Value), m.Groups[3].Success ? m.Groups[3].Value : "Damage", m.Groups[4].Value, m.Groups[2].Success ? int.Parse(m.Groups[2].Value) : 0));
        }
        var c = ContentReader.Parse<ItemContent>(ItemContent.FileName, "{\"items\":[" + string.Join(",", parts) + "]}");
        // A roster of five weapons.
        var e = Assert.Throws<ContentException>(() => ContentProblems.Throwing(p =>
        {
            c.Validate(p);
            c.CheckWeapons(5, p);
        }));
        Assert.Equal(where, e.Where);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_catalogue_has_every_rarity_for_every_family()
    {
        var items = GameFactory.Content.Items.Items;
        // Sorting by item id before reading the levels also proves that ids rise with rarity.
        Assert.All(items.GroupBy(i => i.rootId), f => Assert.Equal(new[] { 1, 2, 3, 4 }, f.OrderBy(i => i.itemId).Select(i => i.getLevel())));
        Assert.Equal(10, items.Select(i => i.selectedEffect).Distinct().Count());
    }
}
