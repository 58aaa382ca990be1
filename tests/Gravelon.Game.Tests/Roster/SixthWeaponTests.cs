/*
 * Proves that a sixth weapon can be added through content alone. The content fixture edits the
 * weapon, card and item JSON as it loads, and the result is shared by the tests through one lazy
 * value. One test simulates a level with a card picker that favours the new weapon, then checks
 * its kills and its places on the base and in the bar. The other lays out the screens at two sizes
 * and measures the rows that list the weapons.
 */
using System.Text.Json.Nodes;
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Content;
using Gravelon.Game.Progression;
using Gravelon.Game.Simulation;
using Gravelon.Game.Tests.Content;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using Xunit.Abstractions;

namespace Gravelon.Game.Tests.Roster;

/// <summary>A weapon added to the content files alone (a second shotgun and the card that brings it) fights and fits every screen that lists the weapons.</summary>
public class SixthWeaponTests
{
    readonly ITestOutputHelper output;

    public SixthWeaponTests(ITestOutputHelper output) => this.output = output;

    const int Sixth = 6;

    /// <summary>
    /// Lazy builds the content on first use and hands the same object to each test case, so a test
    /// must not change it.
    /// </summary>
    static readonly Lazy<GameContent> SixWeapons = new(() => ContentFixture.Load(
        (WeaponsContent.FileName, root =>
        {
            root["slots"] = 6;
            // A JSON node can have only one parent, so the shotgun is cloned before it is added
            // back to the array. The clone also keeps the edits below away from the existing
            // weapon.
            var shotgun = root["weapons"]!.AsArray().First(w => (string?)w!["kind"] == "shotgun")!.DeepClone();
            shotgun["id"] = Sixth;
            shotgun["name"] = "Scatter Cannon";
            shotgun["color"] = "#8AE0B0";
            shotgun["activateLevel"] = 6;
            root["weapons"]!.AsArray().Add(shotgun);
        }
    ),
        (CardContent.FileName, root =>
        {
            var cards = root["cards"]!.AsArray();
            // Copies the card that brings weapon 3 and points it at the new id, so the other card
            // values stay those of a card known to work.
            var bring = cards.First(c => (string?)c!["effect"] == "GetWeapon" && (int)c!["weaponId"]! == 3)!.DeepClone();
            bring["id"] = 601;
            bring["weaponId"] = Sixth;
            bring["name"] = "Scatter Cannon";
            cards.Add(bring);
        }
    ),
        // Stones that do nothing for a shotgun do nothing for this one either.
        (ItemContent.FileName, root =>
        {
            foreach (var item in root["items"]!.AsArray())
            {
                var excluded = item!["excludedWeaponIds"]?.AsArray();
                // Any has finished reading the list before Add changes it, so the list is not
                // altered while it is being enumerated. Items with no exclusion list, or one
                // without weapon 3, stay as they are.
                if (excluded != null && excluded.Any(w => (int)w! == 3)) excluded.Add(Sixth);
            }
        }
    )));

    /// <summary>
    /// Starts from an in-memory returning player with a fixed seed, so runs can be repeated and
    /// leave no saved data behind. A null screen leaves the size to the session.
    /// </summary>
    static GameSession Start(GameContent content, int seed = 3, (int, int)? screen = null) => GameSession.Start(new GameOptions
    {
        InMemoryStore = true,
        Store = GameFactory.ReturningPlayer(),
        Seed = seed,
        EchoLog = false,
        KeepLogInMemory = true,
        Content = content,
        ScreenSize = screen,
    });

    // Brings a weapon in whenever one is offered, the sixth first; else the first card.
    static CardOffer? PreferWeapons(GameSession game)
    {
        var cm = game.Controller.cardManager;
        // Null tells the caller that nothing was picked, because no cards are on offer.
        if (cm.currentOffer.Count == 0) return null;
        var cards = cm.currentOffer.Select(o => o.GetComponent<CardController>()!.card).ToList();
        var pick = cards.FirstOrDefault(c => c.selectedEffect == CardEffect.GetWeapon && c.weaponId == Sixth)
            ?? cards.FirstOrDefault(c => c.selectedEffect == CardEffect.GetWeapon) ?? cards[0];
        // The wave, like the card list above, is read before buttonAction applies the pick, so the
        // record describes the offer as it stood.
        int wave = game.Controller.levelManager.currentCard;
        cm.buttonAction(pick);
        return new CardOffer { afterWave = wave, offered = cards.Select(c => c.name).ToList(), picked = pick.name };
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(9, 6)]
    public void A_sixth_weapon_of_an_existing_kind_is_offered_taken_and_kills(int level, int seed)
    {
        using var game = Start(SixWeapons.Value, seed);
        var r = new LevelSimulation { PickCard = PreferWeapons }.Run(game, level, 1800);
        // Written before the assertions, so a failing run still leaves its full report in the test
        // output.
        output.WriteLine(LevelSimulation.ToJson(r));

        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Contains(r.cards, o => o.picked == "Scatter Cannon");
        // Kills are keyed by the weapon id as text. The weapon has to kill something, not merely
        // be picked.
        Assert.True(r.killsPerWeapon.TryGetValue("6", out var kills) && kills > 0, "the sixth weapon killed nothing");
        var wm = game.Controller.weaponManager;
        // Single also fails if the weapon became active twice.
        var sixth = wm.activeWeapons.Single(w => w.id == Sixth);
        Assert.NotNull(sixth.activeSlot);
        // Every weapon of the level has a place of its own on the base and a slot of its own in the bar.
        Assert.Equal(wm.activeWeapons.Count, wm.activeWeapons.Select(w => w.weapon!.Position).Distinct().Count());
        Assert.Equal(wm.activeWeapons.Count, wm.activeWeapons.Select(w => w.activeSlot).Distinct().Count());
    }

    /// <summary>
    /// A tall 9:16 screen and a wider 3:4 one, the second being where the same width leaves less
    /// height.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1080, 1920 }, { 1080, 1440 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bar_inventory_and_result_panel_hold_six_weapons_inside_their_frames(int width, int height)
    {
        using var game = Start(SixWeapons.Value, screen: (width, height));
        game.RunUntil(() => game.Controller.menuManager.menuPanel!.ActiveInHierarchy, 10);
        // Gives the layout some frames after the menu appears, before any rectangle is measured.
        game.RunFor(0.5f);
        var gm = game.Controller;

        var bar = gm.weaponManager.bottomBarSlots;
        Assert.Equal(6, bar.Count);
        // The row is measured against the frame two levels above the slots, not their direct
        // parent.
        AssertRow(bar, bar[0].Parent!.Parent!);

        var inv = game.Root.GetComponent<InventoryManager>()!;
        // Six weapon filters plus the "all" button, which is kept outside filterButtons and is put
        // in front for the row check.
        Assert.Equal(7, inv.filterButtons.Count + 1);
        AssertRow(inv.filterButtons.Prepend(inv.allButton!).ToList(), inv.allButton!.Parent!);
        // The area may hold other children, so only those named as cells are counted and measured.
        var cells = inv.weaponArea!.Children.Where(c => c.Name.StartsWith("cell", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, cells.Count);
        AssertRow(cells, inv.weaponArea);

        var victory = gm.gameButtonManager.victoryPanel!;
        var exp = victory.GetComponent<PanelController>()!.expSlotArea!;
        Assert.Equal(6, exp.Children.Count);
        AssertRow(exp.Children.ToList(), exp);
    }

    // Entries in one row, left to right, none over its neighbour, all inside the frame.
    static void AssertRow(IReadOnlyList<SceneObject> entries, SceneObject frame)
    {
        // Screen rectangles are compared, so entries and frame share one coordinate space whatever
        // their parents are.
        var outer = frame.GetComponent<UiRect>()!.ScreenRect;
        var rects = entries.Select(e => e.GetComponent<UiRect>()!.ScreenRect).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.True(Inside(rects[i], outer), entries[i].Name + " " + rects[i] + " leaves " + frame.Name + " " + outer);
            // The list order must match the order on screen. Touching is allowed, with 0.01 of
            // slack for rounding: a neighbour ending at 200 passes if the next starts at 199.995
            // and fails if it starts at 199.98.
            if (i > 0) Assert.True(rects[i - 1].xMax <= rects[i].x + 0.01f, entries[i - 1].Name + " lies over " + entries[i].Name);
        }
    }

    static bool Inside(Rect r, Rect outer) => r.x >= outer.x - 0.01f && r.xMax <= outer.xMax + 0.01f && r.y >= outer.y - 0.01f && r.yMax <= outer.yMax + 0.01f;
}
