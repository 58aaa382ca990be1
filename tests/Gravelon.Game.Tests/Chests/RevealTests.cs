/*
 * Checks how stones look when a chest reveals them and when they are built from their templates.
 * The first test opens a king chest and measures screen rectangles against the burst, then
 * compares each caption with the reward behind it. The second builds every base item without
 * opening a chest, and checks that shape follows the family and setting follows the rarity.
 * RewardedItem names the caption object that both look for, and StoneArt holds the shapes and
 * rarity names.
 */
using System.Numerics;
using Gravelon.Game.Progression;
using Gravelon.Game.Ui;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Chests;

/// <summary>A chest's stones come out at the centre of its burst, each named with its rarity, in the art of its family.</summary>
public class RevealTests
{
    [Fact]
    public void The_revealed_stones_sit_on_the_bursts_centre_with_their_name_and_rarity()
    {
        using var g = new ChestGame(1000);
        g.Rewards.openKingChest();
        g.FinishOpening();
        var stones = g.Rewards.earnArea!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.NotEmpty(stones);

        var burst = g.Rewards.openEffect!.GetComponent<UiRect>()!.ScreenRect.Center;
        var rects = stones.Select(s => s.GetComponent<UiRect>()!.ScreenRect).ToList();
        // Takes the outer edges of the whole row, so that the group has to be centred and not any
        // single stone.
        float left = rects.Min(r => r.x), right = rects.Max(r => r.xMax);
        Assert.Equal(burst.X, (left + right) / 2, 1);
        // The height has a wide band, from 120 below the burst's Y value to 40 above it, while the
        // sideways centre must agree to one decimal.
        Assert.InRange(rects.Average(r => r.Center.Y), burst.Y - 120, burst.Y + 40);

        // Pairs by position, so the stones must stand in the same order as currentRewards.
        foreach (var (stone, reward) in stones.Zip(g.Rewards.currentRewards))
        {
            var caption = stone.GetChild(RewardedItem.CaptionName)!;
            Assert.True(caption.ActiveInHierarchy);
            Assert.Equal(reward.item!.name, caption.GetChild("name")!.GetComponent<Label>()!.Text);
            // Levels start at 1 and the names at index 0, so a stone of level 2 reads entry 1.
            Assert.Equal(StoneArt.RarityNames[reward.item.getLevel() - 1], caption.GetChild("rarity")!.GetComponent<Label>()!.Text);
        }
    }

    [Fact]
    public void Every_family_has_its_own_stone_shape_and_every_rarity_its_setting()
    {
        using var g = new ChestGame(0);
        // Maps each rootId to the shape first seen for it.
        var shapes = new Dictionary<int, int>();
        foreach (var t in g.Gm.itemManager.baseItems)
        {
            var o = g.Game.Engine.Instantiate(t.template!, null);
            var art = o.GetChild("face")!.GetChild("gem")!.GetComponent<StoneArt>()!;
            Assert.Equal((int)t.item!.theLevel, art.Rarity);
            Assert.InRange(art.Family, 0, StoneArt.Shapes - 1);
            // The first item of a family sets its shape, and each later one of the same rootId
            // must match it whatever its rarity.
            if (shapes.TryGetValue(t.item.rootId, out int seen)) Assert.Equal(seen, art.Family);
            else shapes[t.item.rootId] = art.Family;
            // In the inventory the caption stays hidden; only a reveal shows it.
            Assert.False(o.GetChild(RewardedItem.CaptionName)!.ActiveSelf);
        }
        // Fewer distinct shapes than families would mean that two families share one.
        Assert.Equal(shapes.Count, shapes.Values.Distinct().Count());
    }
}
