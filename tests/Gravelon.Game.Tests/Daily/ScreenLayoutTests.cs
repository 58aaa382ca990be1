/*
 * Starts game sessions at many screen sizes and checks where the interface ends up, by comparing
 * the ScreenRect of elements in canvas units. ScreenLayoutTests covers the width-to-height bands,
 * the result panels, and the menu's bars, tabs and cards. ResizeInLevelTests resizes a running
 * session and compares its whole layout with that of a session started at the target size.
 * LevelFieldShapeTests checks the camera's field against the bars and borrows FirstLaunch from
 * ResizeInLevelTests. Rectangles are read only after the game has run or Layout has been called,
 * because they are results of a layout pass.
 */
using System.Numerics;
using Gravelon.Game.Progression;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Daily;

public class ScreenLayoutTests
{
    /// <summary>
    /// Returns a session that stands in the menu with its layout settled. The prepare callback
    /// edits the store before the game reads it, so saved state has to be planted there. The fixed
    /// seed keeps runs repeatable, and the log is kept in memory because several tests read its
    /// lines.
    /// </summary>
    static GameSession Start(int width, int height, Action<Platform.Storage.MemorySettingsStore>? prepare = null)
    {
        var store = GameFactory.ReturningPlayer();
        prepare?.Invoke(store);
        var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            ScreenSize = (width, height),
        });
        game.RunUntil(() => game.Controller.menuManager.menuPanel!.ActiveInHierarchy, 10);
        game.RunFor(0.5f);
        return game;
    }

    static ScreenManager Screen(GameSession g) => g.Root.GetComponent<ScreenManager>()!;

    static InventoryManager Inventory(GameSession g) => g.Root.GetComponent<InventoryManager>()!;

    /// <summary>
    /// Looks the field up by name, so the inline data can name a variant. GetField without flags
    /// finds public fields only, and a renamed field fails here at run time, not at compile time.
    /// </summary>
    static SceneObject Variant(ScreenManager s, string name) => (SceneObject)typeof(ScreenManager).GetField(name)!.GetValue(s)!;

    /// <summary>
    /// The areas that a band can swap in. The inventory's own weaponArea is not among them; it is
    /// checked separately.
    /// </summary>
    static readonly string[] Variants =
    {
        "inventoryWeaponAreaBadest", "inventoryWeaponAreaBad", "inventoryWeaponAreaSemibad",
        "inventoryWeaponAreaTabletLowrisk2", "inventoryWeaponAreaLowrisk",
    };

    /// <summary>
    /// The band follows from width / height: 0.75 is Badest, 0.62 and 0.625 Bad, 0.6 Semibad,
    /// 0.5625 TabletLowrisk2, and 0.49 and 0.5 Lowrisk. Only the two widest of these write a marker
    /// to the log.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, "inventoryWeaponAreaBadest", "**BADEST")]
    [InlineData(620, 1000, "inventoryWeaponAreaBad", "**BAD")]
    [InlineData(1200, 1920, "inventoryWeaponAreaBad", "**BAD")]
    [InlineData(600, 1000, "inventoryWeaponAreaSemibad", null)]
    [InlineData(1080, 1920, "inventoryWeaponAreaTabletLowrisk2", null)]
    [InlineData(540, 960, "inventoryWeaponAreaTabletLowrisk2", null)]
    [InlineData(490, 1000, "inventoryWeaponAreaLowrisk", null)]
    [InlineData(1080, 2160, "inventoryWeaponAreaLowrisk", null)]
    public void Each_band_swaps_in_its_own_weapon_area_of_the_inventory_and_keeps_the_banner_off(int width, int height, string variant, string? marker)
    {
        using var g = Start(width, height);
        var s = Screen(g);
        var chosen = Variant(s, variant);
        // The inventory must point at the swapped-in area and at the labels inside it; otherwise
        // it would write its values into an area that is hidden.
        Assert.Same(chosen, Inventory(g).weaponArea);
        Assert.True(chosen.ActiveSelf);
        Assert.Equal(GameFactory.Content.Weapons.weapons.Count, chosen.Children.Count(c => c.Name.StartsWith("cell", StringComparison.Ordinal)));
        Assert.Same(chosen.Find("health/val")!.GetComponent<Label>(), Inventory(g).healthArea);
        Assert.Same(chosen.GetChild("nomerge"), Inventory(g).mergeinfo);
        Assert.All(Variants.Where(v => v != variant), v => Assert.False(Variant(s, v).ActiveSelf));
        Assert.False(Inventory(g).weaponArea!.Parent!.GetChild("weaponArea")!.ActiveSelf);
        Assert.False(g.Controller.showBanner);
        var log = g.Engine.Log.Lines;
        // Whole log lines are compared, so a "**BADEST" line does not count as "**BAD".
        Assert.Equal(marker == "**BADEST", log.Contains("**BADEST"));
        Assert.Equal(marker == "**BAD", log.Contains("**BAD"));
        // The ratio is divided as float and printed in the invariant culture, because the text has
        // to match the logged line exactly, decimal point included.
        float r = (float)width / height;
        Assert.Contains("**VAL: " + r.ToString(System.Globalization.CultureInfo.InvariantCulture), log);
    }

    /// <summary>
    /// The ratio 1080 / 2400 = 0.45 lies below the bands tested above, so no variant replaces the
    /// tab's own area.
    /// </summary>
    [Fact]
    public void A_tall_screen_keeps_the_tab_s_own_weapon_area_allows_the_banner_and_gives_it_a_strip_below_the_weapon_bar()
    {
        using var g = Start(1080, 2400);
        var own = Inventory(g).weaponArea!;
        Assert.Equal("weaponArea", own.Name);
        Assert.True(own.ActiveSelf);
        Assert.True(g.Controller.showBanner);
        Assert.Contains("**VAL: 0.45", g.Engine.Log.Lines);
        var canvas = g.Engine.Ui.CanvasSize;
        Assert.Equal(new Vector2(1080, 2400), canvas);
        var bar = g.Controller.gameButtonManager.bottomBar!.GetComponent<UiRect>()!.ScreenRect;
        // The weapon bar ends bannerStrip above the canvas's lower edge, which leaves that height
        // free for the banner.
        Assert.Equal(canvas.Y - Screen(g).bannerStrip, bar.yMax, 2);
    }

    // The parts of a result panel, each with its children (a button's lip, the stars of the header).
    static Rect Extent(SceneObject o)
    {
        // Starts from the object's own rectangle and widens it to the union with its direct
        // children; deeper descendants are not looked at. Labels are skipped because their
        // rectangles can be wider than their words. A child starting 20 above its parent moves the
        // top up by 20 and leaves the bottom where it was.
        var r = o.GetComponent<UiRect>()!.ScreenRect;
        foreach (var c in o.Children)
        {
            // A panel that lies in it covers the canvas when shown; it is not part of it.
            if (c.GetComponent<UiRect>() is not { } cr || c.GetComponent<Label>() != null || c.GetComponent<UiAnchor>() is { Vertical: VerticalAnchor.Cover }) continue;
            var e = cr.ScreenRect;
            float x = Math.Min(r.x, e.x), y = Math.Min(r.y, e.y);
            r = new Rect(x, y, Math.Max(r.xMax, e.xMax) - x, Math.Max(r.yMax, e.yMax) - y);
        }
        return r;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and one starting at 100 are apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Checks that the parts of a result panel stay within the canvas's height and that no two of
    /// them collide. The header's name is passed in because the victory panel has "stars" where the
    /// fail panel has "flagDisc". A part that is missing from the panel makes the test fail as
    /// well.
    /// </summary>
    static void AssertClean(SceneObject panel, string header, Vector2 canvas)
    {
        var inner = panel.GetChild(0).GetChild(0);
        string[] parts = { "title", header, "caption", "rewards", "hint", "ClaimButton", "continue" };
        var rects = parts.Select(p => (p, Extent(inner.GetChild(p)!))).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.True(rects[i].Item2.y >= 0 && rects[i].Item2.yMax <= canvas.Y, rects[i].p + " leaves the canvas: " + rects[i].Item2);
            // Starting at i + 1 compares each pair once and never a part with itself.
            for (int k = i + 1; k < rects.Count; k++)
            {
                // A few pixels apart at least, so that parts do not seem to touch.
                Assert.False(Overlap(rects[i].Item2.Inflate(2), rects[k].Item2.Inflate(2)), panel.Name + ": " + rects[i].p + " " + rects[i].Item2 + " overlaps " + rects[k].p + " " + rects[k].Item2);
            }
        }
    }

    /// <summary>
    /// The ratio is 0.75, the widest band, where menu and result panels take their compact places
    /// and scales.
    /// </summary>
    [Fact]
    public void A_three_by_four_tablet_moves_the_menu_block_shrinks_the_buttons_and_compacts_the_real_result_panels_cleanly()
    {
        using var g = Start(1536, 2048);
        var s = Screen(g);
        // The canvas stays 1080 wide and its height follows the screen's shape: 2048 * 1080 / 1536
        // = 1440.
        Assert.Equal(new Vector2(1080, 1440), g.Engine.Ui.CanvasSize);
        // The interface's y axis points down, so the block's place is -49.
        Assert.Equal(-49f, s.mainMenuMain!.LocalPosition.Y);
        Assert.Equal(new Vector3(0.85f), s.upgradeArea!.LocalScale);
        Assert.Equal(new Vector3(0.8f), s.startButton!.LocalScale);
        Assert.Equal(new Vector3(0.4f), s.loader!.LocalScale);
        // LossyScale includes the scales of the parents, so this bounds the size as drawn. The
        // small slack absorbs float rounding from multiplying them.
        Assert.True(s.weaponUpgrade!.LossyScale.Y <= 0.8f + 1e-4f);
        foreach (var (panel, header) in new[] { (s.victoryArea!, "stars"), (s.failArea!, "flagDisc") })
        {
            var inner = panel.GetChild(0).GetChild(0);
            Assert.Equal(190f, inner.GetChild("ClaimButton")!.LocalPosition.Y);
            Assert.Equal(new Vector3(0.8f), inner.GetChild("ClaimButton")!.LocalScale);
            // Half the height above the centre is the inner card's top edge, so the title sits 80
            // below that edge whatever the card's height is.
            Assert.Equal(-inner.GetComponent<UiRect>()!.Size.Y / 2 + 80, inner.GetChild("title")!.LocalPosition.Y);
            AssertClean(panel, header, g.Engine.Ui.CanvasSize);
            // The two buttons stand clearly apart, and the card ends a margin below the lower one, centred on the screen.
            var claim = Extent(inner.GetChild("ClaimButton")!);
            var cont = Extent(inner.GetChild("continue")!);
            Assert.InRange(cont.y - claim.yMax, 24f, 80f);
            var card = panel.GetChild(0).GetComponent<UiRect>()!.ScreenRect;
            Assert.InRange(card.yMax - cont.yMax, 30f, 90f);
            // The card's middle is its top plus half its height, and it must match the middle of
            // the canvas to one decimal.
            Assert.Equal(g.Engine.Ui.CanvasSize.Y / 2, card.y + card.height / 2, 1);
            foreach (var box in new[] { "rim", "face" })
            {
                var r = inner.GetChild(box)!.GetComponent<UiRect>()!.ScreenRect;
                Assert.True(r.y >= card.y && r.yMax <= card.yMax, box + " " + r + " outside the card " + card);
            }
        }
    }

    /// <summary>
    /// The shapes run from 1080 by 1350, wider than the 3:4 tablet, to the tall 600 by 1300, so
    /// compact and ordinary panel layouts are both covered.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 1300)]
    [InlineData(1080, 1350)]
    [InlineData(1200, 1920)]
    public void The_result_panels_are_clean_on_every_shape(int width, int height)
    {
        using var g = Start(width, height);
        var s = Screen(g);
        AssertClean(s.victoryArea!, "stars", g.Engine.Ui.CanvasSize);
        AssertClean(s.failArea!, "flagDisc", g.Engine.Ui.CanvasSize);
    }

    /// <summary>
    /// The ratio 1300 / 1920 is about 0.68, between the tested 0.625 and 0.75. The start button
    /// stays at full scale and the continue button at 395, the place it also has at 1080 by 1920.
    /// </summary>
    [Fact]
    public void The_narrower_wide_band_only_shrinks_the_loader()
    {
        using var g = Start(1300, 1920);
        var s = Screen(g);
        Assert.Equal(new Vector3(0.45f), s.loader!.LocalScale);
        Assert.Equal(Vector3.One, s.startButton!.LocalScale);
        Assert.Equal(395f, s.failArea!.GetChild(0).GetChild(0).GetChild("continue")!.LocalPosition.Y);
    }

    /// <summary>
    /// Goes from 1080 by 1920 to the tablet shape and back. Each layout has to start from the
    /// scene's built values: if it started from the previous result, the scales and offsets would
    /// pile up and the return would miss the starting places.
    /// </summary>
    [Fact]
    public void Resizing_lays_the_screens_out_again_from_the_scene_and_says_so_once_per_change()
    {
        using var g = Start(1080, 1920);
        var s = Screen(g);
        var cont = s.victoryArea!.GetChild(0).GetChild(0).GetChild("continue")!;
        float menuY = s.mainMenuMain!.LocalPosition.Y;
        Assert.True(g.SetScreenSize(1536, 2048));
        // Setting the size already in force returns false and must neither lay out nor log again.
        Assert.False(g.SetScreenSize(1536, 2048));
        Assert.Same(s.inventoryWeaponAreaBadest, Inventory(g).weaponArea);
        Assert.Equal(ScreenManager.CompactContinueY, cont.LocalPosition.Y);
        Assert.True(g.SetScreenSize(1080, 1920));
        Assert.Same(s.inventoryWeaponAreaTabletLowrisk2, Inventory(g).weaponArea);
        Assert.False(s.inventoryWeaponAreaBadest!.ActiveSelf);
        Assert.Equal(395f, cont.LocalPosition.Y);
        Assert.Equal(menuY, s.mainMenuMain.LocalPosition.Y);
        Assert.Equal(Vector3.One, s.startButton!.LocalScale);
        Assert.Equal(Vector3.One, s.loader!.LocalScale);
        Assert.Equal(new Vector2(1080, 1920), g.Engine.Ui.CanvasSize);
        var lines = g.Engine.Log.Lines;
        Assert.Equal(1, lines.Count(l => l == "**BADEST"));
        // Three calls were made but only two changed the size, so two "Screen " lines are
        // expected, and a single "**BADEST" from the one visit to that band.
        Assert.Equal(2, lines.Count(l => l.StartsWith("Screen ", StringComparison.Ordinal)));
    }

    // The menu's bars keep to the canvas's edges, and what stands between them stays clear of them.
    [Theory]
    [InlineData(768, 1024)]
    [InlineData(540, 960)]
    [InlineData(600, 1300)]
    [InlineData(1080, 2400)]
    public void The_menu_keeps_its_bars_on_the_edges_and_its_screens_between_them(int width, int height)
    {
        using var g = Start(width, height);
        var canvas = g.Engine.Ui.CanvasSize;
        var menu = g.Controller.menuManager;
        var panel = menu.menuPanel!;
        var top = panel.GetChild("resources")!.GetComponent<UiRect>()!.ScreenRect;
        var tabs = menu.menuBottomBar!.GetComponent<UiRect>()!.ScreenRect;
        // The tab bar has to end on the canvas's lower edge, while the resource bar may start up
        // to 60 below the upper one.
        Assert.Equal(canvas.Y, tabs.yMax, 1);
        Assert.True(top.y >= 0 && top.y < 60, "resource bar at " + top);
        var start = Extent(menu.menuHomeArea!.GetChild("startButton")!);
        var center = menu.center!.GetComponent<UiRect>()!.ScreenRect;
        foreach (var (name, r) in new[] { ("start", start), ("center", center) })
        {
            Assert.True(r.y >= top.yMax && r.yMax <= tabs.y, name + " " + r + " is not between " + top + " and " + tabs);
        }
        Assert.False(Overlap(start, center), "start " + start + " overlaps the level block " + center);
        // The upgrade card, ribbon included, stands between the bars too.
        var upgrade = g.Controller.upgradeManager.updateCard!;
        // The card is shown directly, without a click, so Layout has to be called by hand before
        // its rectangles are read. It is hidden again before the tab frames are measured.
        upgrade.SetActive(true);
        g.Engine.Ui.Layout();
        var card = upgrade.GetChild("card")!;
        var cardRect = card.GetComponent<UiRect>()!.ScreenRect;
        var ribbon = Extent(card.GetChild("ribbon")!);
        Assert.True(ribbon.y >= top.yMax - 1 && cardRect.yMax <= tabs.y + 1, "upgrade card " + cardRect + " ribbon " + ribbon + " between " + top + " and " + tabs);
        upgrade.SetActive(false);
        foreach (var area in new[] { menu.menuUpgradeArea!, menu.menuInventoryArea!, menu.menuShopArea! })
        {
            var frame = area.GetChild("frame")!;
            var header = Extent(frame.GetChild("header")!);
            var f = frame.GetComponent<UiRect>()!.ScreenRect;
            // A header can stand out above its frame, so the upper limit is tested on the header
            // and the lower one on the frame. One unit of slack allows for rounding.
            Assert.True(header.y >= top.yMax - 1 && f.yMax <= tabs.y + 1, area.Name + " frame " + f + " header " + header + " between " + top + " and " + tabs);
        }
    }

    // The framed tab screens keep their width on a short canvas: on a 3:4 tablet the upgrade screen is drawn at the
    // band's 0.85 and the others near it (they shrank to about 0.69 evenly before); what stands on a frame stays on
    // it, in order, clear of its neighbours.
    [Theory]
    [InlineData(768, 1024, 0.74f)]
    [InlineData(1080, 1350, 0.74f)]
    [InlineData(720, 1080, 0.86f)]
    [InlineData(540, 960, 0.94f)]
    [InlineData(1080, 2400, 0.94f)]
    public void The_framed_tab_screens_use_the_width_they_have_and_keep_their_blocks_apart_on_the_frame(int width, int height, float leastWidth)
    {
        using var g = Start(width, height);
        var canvas = g.Engine.Ui.CanvasSize;
        var menu = g.Controller.menuManager;
        var tabs = menu.menuBottomBar!.GetComponent<UiRect>()!.ScreenRect;
        (SceneObject area, string[] blocks)[] screens =
        {
            (menu.menuShopArea!, new[] { "chestsCaption", "commonChest", "deluxeChest", "resourcesCaption", "freeGold", "exchange" }),
            (menu.menuUpgradeArea!, new[] { "caption", "baseHealth", "upgradeContentArea", "hint" }),
            (menu.menuInventoryArea!, new[] { Inventory(g).weaponArea!.Name, "filters", "gridBack", "mergeButton" }),
        };
        foreach (var (area, names) in screens)
        {
            // Each area is shown alone, laid out, measured and hidden again, so the screens do not
            // influence one another.
            area.SetActive(true);
            g.Engine.Ui.Layout();
            var frame = area.GetChild("frame")!.GetComponent<UiRect>()!.ScreenRect;
            // The limit is a share of the canvas: with leastWidth 0.74 and a canvas 1080 wide, the
            // frame must be at least 799.2 wide.
            Assert.True(frame.width >= leastWidth * canvas.X, area.Name + " frame " + frame + " is narrower than " + leastWidth + " of " + canvas.X);
            Assert.True(frame.yMax <= tabs.y + 1, area.Name + " frame " + frame + " runs under the tab bar " + tabs);
            // Holds the lower edge of the last block passed, starting with the header. Each block
            // must begin at or below it, so the names have to be listed from top to bottom.
            float above = Extent(area.GetChild("frame")!.GetChild("header")!).yMax;
            // The inventory's first name is read from weaponArea because the band decides which
            // area is in use.
            foreach (var name in names)
            {
                var block = area.GetChild(name)!;
                var r = Extent(block);
                // A line of text has a rectangle wider than its words; only its height counts.
                bool across = block.GetComponent<Label>() != null || (r.x >= frame.x && r.xMax <= frame.xMax);
                Assert.True(r.y >= above - 1 && r.yMax <= frame.yMax + 1 && across, area.Name + ": " + name + " " + r + " is not below " + above + " on the frame " + frame);
                above = r.yMax;
            }
            area.SetActive(false);
        }
    }

    // More stones than the grid's rows hold take more, smaller cells: every one stays inside the grid, none on another.
    [Theory]
    [InlineData(768, 1024, 40)]
    [InlineData(540, 960, 60)]
    public void Stones_beyond_the_grid_s_rows_take_smaller_cells_and_stay_inside_it(int width, int height, int stones)
    {
        // Plants a saved list with as many entries as stones are wanted, written as JSON under the
        // key for weapon 1, before the game loads it.
        using var g = Start(width, height, s => s.SetString("unusedItemsWP:1", "{\"array\":[" + string.Join(",", Enumerable.Repeat(100, stones)) + "]}"));
        var menu = g.Controller.menuManager;
        // Opening the tab through its click action fills the grid, and the short run lets the
        // cells be laid out.
        menu.menuInventoryClickAction();
        g.RunFor(0.2f);
        var grid = Inventory(g).itemContentArea!;
        var back = menu.menuInventoryArea!.GetChild("gridBack")!.GetComponent<UiRect>()!.ScreenRect;
        var shown = grid.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UiRect>()!.ScreenRect).ToList();
        Assert.Equal(stones, shown.Count);
        // A scale below 1 proves that there were enough stones to force smaller cells; without it
        // the test could pass with an ordinary grid.
        Assert.True(grid.GetComponent<ItemGridLayout>()!.cellScale < 1);
        for (int i = 0; i < shown.Count; i++)
        {
            Assert.True(shown[i].x >= back.x && shown[i].xMax <= back.xMax && shown[i].y >= back.y && shown[i].yMax <= back.yMax, "stone " + i + " " + shown[i] + " outside the grid " + back);
            for (int k = i + 1; k < shown.Count; k++) Assert.False(Overlap(shown[i], shown[k]), "stones " + i + " and " + k + " overlap");
        }
    }

    // The tall panels of the menu's tabs give up the room between their blocks before they shrink: on a 3:4 tablet
    // they are drawn wider than shrinking the whole card to the room would draw them, their blocks in order inside.
    [Theory]
    [InlineData(768, 1024)]
    [InlineData(1080, 1350)]
    [InlineData(540, 960)]
    public void The_tab_panels_cards_give_up_their_gaps_before_they_shrink(int width, int height)
    {
        using var g = Start(width, height);
        var canvas = g.Engine.Ui.CanvasSize;
        var tabs = g.Controller.menuManager.menuBottomBar!.GetComponent<UiRect>()!.ScreenRect;
        var top = g.Controller.menuManager.menuPanel!.GetChild("resources")!.GetComponent<UiRect>()!.ScreenRect;
        (SceneObject panel, string[] blocks, float scale)[] panels =
        {
            (g.Controller.upgradeManager.updateCard!, new[] { "char", "goldRow", "held", "bonusarea", "upgradeButton" }, canvas.Y < 1920 * 0.75f + 1 ? 0.8f : 1f),
            (Inventory(g).weaponItemsArea!, new[] { "title", "char", "descarea", "bonusarea" }, 1f),
        };
        // The third value is the scale the band gives the card. A 3:4 canvas is 1440 high, below
        // the limit of 1920 * 0.75 + 1 = 1441, so the upgrade card is expected at 0.8; on a canvas
        // 1920 high it is expected at 1.
        foreach (var (panel, names, scale) in panels)
        {
            panel.SetActive(true);
            g.Engine.Ui.Layout();
            var card = panel.GetChild("card")!;
            var built = card.GetComponent<ColumnFit>()!;
            var r = card.GetComponent<UiRect>()!.ScreenRect;
            // The highest part differs: the card that starts with a title is measured by its close
            // button, the other by its ribbon.
            Assert.True(Extent(card.GetChild(names[0] == "title" ? "closeButton" : "ribbon")!).y >= top.yMax - 1 && r.yMax <= tabs.y + 1, panel.Name + " card " + r + " is not between the bars");
            float room = canvas.Y - Scene.Widgets.MenuTopRoom - Scene.Widgets.RibbonOverhang - Scene.Widgets.MenuBottomRoom;
            // The scale the card would have if it were only shrunk as a whole. With a built height
            // of 1600, a band scale of 0.8 and a room of 1024, the card needs 1280, so the result
            // is 1024 / 1280 * 0.8 = 0.64.
            float uniform = Math.Min(1, room / (built.BuiltFrameHeight * scale)) * scale;
            Assert.True(r.width <= 920 * scale + 1, panel.Name + " card " + r + " is wider than built");
            // Closing gaps must gain at least five percent of width over plain shrinking: at 0.64
            // the card must be at least 920 * 0.64 * 1.05, about 618 wide. The check is left out
            // when hardly any shrinking is needed, because the extra five percent could then
            // exceed the built width.
            if (uniform < 0.9f * scale) Assert.True(r.width >= 920 * uniform * 1.05f, panel.Name + " card " + r + " is hardly wider than a card shrunk whole, " + 920 * uniform);
            float above = r.y;
            // What stands out of a block (the upgrade's LEVEL UP! over the weapon's box) keeps clear of the ribbon too.
            if (card.Find("upgradeEffect/text") is { } levelUp && card.GetChild("ribbon") is { } ribbon)
            {
                var t = levelUp.GetComponent<UiRect>()!.ScreenRect;
                float ribbonBottom = ribbon.GetComponent<UiRect>()!.ScreenRect.yMax;
                Assert.True(t.y >= ribbonBottom, "LEVEL UP! " + t + " runs into the ribbon, which ends at " + ribbonBottom);
            }
            // The blocks are compared by their own rectangles, not by Extent, so a child that
            // stands out of a block does not count against the order.
            foreach (var name in names)
            {
                var b = card.GetChild(name)!.GetComponent<UiRect>()!.ScreenRect;
                Assert.True(b.y >= above - 1 && b.yMax <= r.yMax + 1, panel.Name + ": " + name + " " + b + " is not below " + above + " inside " + r);
                above = b.yMax;
            }
            panel.SetActive(false);
        }
    }

    // Every panel's ribbon, where it stands out above its card, stays on the canvas when the card shrinks to fit.
    [Theory]
    [InlineData(768, 1024)]
    [InlineData(1080, 1350)]
    [InlineData(540, 960)]
    public void No_panel_s_ribbon_runs_off_the_top_of_the_canvas(int width, int height)
    {
        using var g = Start(width, height);
        var ribbons = new List<SceneObject>();
        // Collects ribbons at any depth, including those under hidden panels, because it does not
        // look at the active state.
        void Walk(SceneObject o)
        {
            if (o.Name == "ribbon") ribbons.Add(o);
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in g.Engine.Roots.Where(r => r.GetComponent<Canvas>() != null)) Walk(root);
        // Guards against an empty search, which would let the loop below pass without checking
        // anything.
        Assert.True(ribbons.Count >= 4, "ribbons found: " + ribbons.Count);
        foreach (var r in ribbons)
        {
            var rect = r.GetComponent<UiRect>()!.ScreenRect;
            // The ribbon's grandparent is named in the message because the ribbon and its card
            // have the same names in several panels.
            Assert.True(rect.y >= 0, r.Parent!.Parent!.Name + "'s ribbon " + rect + " runs off the top of the canvas");
        }
    }
}

/// <summary>
/// A session started at the target size serves as the expected result, so these tests need no
/// coordinates of their own. Both sessions use the same seed and run for the same simulated time,
/// which keeps moving elements comparable.
/// </summary>
public class ResizeInLevelTests
{
    // A first launch: level 1 starts by itself.
    internal static GameSession FirstLaunch(int width, int height)
    {
        // The empty store is what makes this a first launch. The method returns one second after
        // the level has started, so the level is running and its opening layout is in place.
        var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = new Platform.Storage.MemorySettingsStore(),
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            ScreenSize = (width, height),
        });
        game.RunUntil(() => game.Controller.gameState == Gravelon.Game.Core.GlobalManager.GAME_STATE_LEVEL_STARTED, 10);
        game.RunFor(1f);
        return game;
    }

    // Where every shown element of the interface stands, and whether the banner shows.
    static SortedDictionary<string, string> Layout(GameSession g)
    {
        var seen = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in g.Engine.Ui.CanvasRoots) Walk(root, root.Name, seen);
        // The camera's bars are not an interface element, so they get a key of their own; a resize
        // that leaves them stale then shows up as a difference.
        seen["camera bars"] = g.Engine.Camera.Bars.ToString();
        return seen;
    }

    static void Walk(SceneObject o, string path, SortedDictionary<string, string> seen)
    {
        // A hidden object ends the walk for its whole subtree, so whether something is shown is
        // recorded by its key being there or not.
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<UiRect>() is { } r)
        {
            var s = r.ScreenRect;
            // Positions are rounded to whole units so that tiny float differences between the two
            // sessions do not count, and the invariant format makes the strings comparable.
            seen[path] = FormattableString.Invariant($"{s.x:F0} {s.y:F0} {s.width:F0} {s.height:F0}");
        }
        // The child's index is part of the path because siblings may share a name; without it one
        // would overwrite the other in the dictionary.
        for (int i = 0; i < o.Children.Count; i++) Walk(o.Children[i], path + "/" + i + ":" + o.Children[i].Name, seen);
    }

    [Theory]
    [InlineData(540, 960, 600, 1300)]
    [InlineData(600, 1300, 540, 960)]
    [InlineData(540, 960, 768, 1024)]
    public void A_window_resized_in_a_level_shows_what_a_level_started_at_that_shape_shows_the_banner_strip_included(int w0, int h0, int w1, int h1)
    {
        using var fresh = FirstLaunch(w1, h1);
        using var resized = FirstLaunch(w0, h0);
        Assert.True(resized.SetScreenSize(w1, h1));
        resized.RunFor(0.5f);
        fresh.RunFor(0.5f);
        var want = Layout(fresh);
        var got = Layout(resized);
        // The union of keys also catches elements shown in only one session: the missing side
        // yields null, which differs from any recorded rectangle and is reported as "not shown".
        var differ = want.Keys.Union(got.Keys).Where(k => want.GetValueOrDefault(k) != got.GetValueOrDefault(k))
            .Select(k => k + ": " + (got.GetValueOrDefault(k) ?? "not shown") + " against " + (want.GetValueOrDefault(k) ?? "not shown")).ToList();
        Assert.True(differ.Count == 0, string.Join("\n", differ));
    }

    // A returning player in the menu with one of its tabs open.
    static GameSession AtTab(int width, int height, Action<Gravelon.Game.Ui.MenuManager> open)
    {
        // The tab is opened only after the menu has settled, and then gets half a second of its
        // own, so that a later resize meets a finished screen.
        var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = GameFactory.ReturningPlayer(),
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            ScreenSize = (width, height),
        });
        game.RunUntil(() => game.Controller.menuManager.menuPanel!.ActiveInHierarchy, 10);
        game.RunFor(0.5f);
        open(game.Controller.menuManager);
        game.RunFor(0.5f);
        return game;
    }

    // The framed tabs' columns, too, lay out after a resize what a start at the new shape lays out.
    [Theory]
    [InlineData(540, 960, 768, 1024, "inventory")]
    [InlineData(768, 1024, 600, 1300, "upgrade")]
    [InlineData(1080, 1920, 1080, 1350, "shop")]
    public void A_window_resized_on_a_menu_tab_shows_what_a_start_at_that_shape_shows(int w0, int h0, int w1, int h1, string tab)
    {
        // The last arm takes any other name, so a misspelt tab in the inline data would open the
        // shop.
        Action<Gravelon.Game.Ui.MenuManager> open = tab switch
        {
            "inventory" => m => m.menuInventoryClickAction(),
            "upgrade" => m => m.menuUpgradeClickAction(),
            _ => m => m.menuShopClickAction(),
        };
        using var fresh = AtTab(w1, h1, open);
        using var resized = AtTab(w0, h0, open);
        // The resize happens with the tab already open, so the visible columns themselves have to
        // be laid out again.
        Assert.True(resized.SetScreenSize(w1, h1));
        resized.RunFor(0.5f);
        fresh.RunFor(0.5f);
        var want = Layout(fresh);
        var got = Layout(resized);
        var differ = want.Keys.Union(got.Keys).Where(k => want.GetValueOrDefault(k) != got.GetValueOrDefault(k))
            .Select(k => k + ": " + (got.GetValueOrDefault(k) ?? "not shown") + " against " + (want.GetValueOrDefault(k) ?? "not shown")).ToList();
        Assert.True(differ.Count == 0, string.Join("\n", differ));
    }

    static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Theory]
    [InlineData(768, 1024)]
    [InlineData(1080, 1350)]
    [InlineData(540, 960)]
    [InlineData(600, 1300)]
    public void The_first_level_s_aiming_hint_covers_neither_the_base_nor_its_health(int width, int height)
    {
        using var g = FirstLaunch(width, height);
        // The hint hangs under one of several canvas roots, so the first root that has such a
        // child is used; First throws if there is none.
        var hint = g.Engine.Ui.CanvasRoots.Select(c => c.GetChild("steerHint")).First(o => o != null)!.GetComponent<SteerHint>()!;
        Assert.True(hint.Showing);
        var panel = hint.panel!.GetComponent<UiRect>()!.ScreenRect;
        var cam = g.Engine.Camera;
        var basePos = Gravelon.Game.Scene.CombatScene.BasePosition;
        // The radius is in world units and is multiplied by PixelsPerUnit to compare it with
        // canvas rectangles. The base is then treated as the square around its circle, which is
        // slightly stricter than the circle itself.
        float r = SteerHint.BaseRadius * cam.PixelsPerUnit;
        var centre = cam.WorldToCanvas(new Vector2(basePos.X, basePos.Y));
        var baseRect = new Rect(centre.X - r, centre.Y - r, 2 * r, 2 * r);
        var health = g.Controller.gameButtonManager.bottomBar!.Find("healthSlider")!.GetComponent<UiRect>()!.ScreenRect;
        var top = g.Controller.gameButtonManager.topBar!.GetComponent<UiRect>()!.ScreenRect;
        Assert.False(Overlaps(panel, baseRect), "hint " + panel + " over the base " + baseRect);
        Assert.False(Overlaps(panel, health), "hint " + panel + " over the health " + health);
        // The canvas's y grows downward, so a larger y than the bar's lower edge means the hint
        // lies below the bar.
        Assert.True(panel.y > top.yMax, "hint " + panel + " under the top bar " + top);
    }
}

public class LevelFieldShapeTests
{
    // The field is whole on the canvas and as large as the canvas lets it be; the bars never hide ground that is
    // fought, and where the canvas is no taller than the reference one they cover just what they cover there.
    [Theory]
    [InlineData(768, 1024)]
    [InlineData(1080, 1350)]
    [InlineData(720, 1080)]
    [InlineData(540, 960)]
    [InlineData(600, 1300)]
    [InlineData(1080, 2400)]
    public void The_field_is_drawn_whole_as_large_as_the_canvas_allows_and_the_bars_cover_what_they_cover_on_the_reference_screen(int width, int height)
    {
        using var g = ResizeInLevelTests.FirstLaunch(width, height);
        var cam = g.Engine.Camera;
        var canvas = g.Engine.Ui.CanvasSize;
        var field = cam.WorldBounds;
        // World y grows upward and canvas y downward, so the field's yMax gives the upper corner
        // on the canvas and its y the lower one.
        var topLeft = cam.WorldToCanvas(new Vector2(field.x, field.yMax));
        var bottomRight = cam.WorldToCanvas(new Vector2(field.xMax, field.y));
        Assert.True(topLeft.X >= -0.5f && topLeft.Y >= -0.5f && bottomRight.X <= canvas.X + 0.5f && bottomRight.Y <= canvas.Y + 0.5f,
            "field " + topLeft + " to " + bottomRight + " leaves the canvas " + canvas);
        // The larger of the two filled shares must be 1: the field touches the canvas's limits in
        // at least one direction. A field filling the full width and 0.8 of the height passes; 0.9
        // and 0.8 would mean it could still grow.
        Assert.Equal(1f, Math.Max((bottomRight.X - topLeft.X) / canvas.X, (bottomRight.Y - topLeft.Y) / canvas.Y), 3);

        var buttons = g.Controller.gameButtonManager;
        var strip = buttons.topBar!.Find("strip")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(0f, strip.x, 1);
        Assert.Equal(canvas.X, strip.xMax, 1);
        // The upper limit of the fought ground, turned from a world height into a canvas y so that
        // it can be compared with the strip.
        float line = cam.WorldToCanvas(new Vector2(0, Gravelon.Game.Combat.PlayField.Top(cam))).Y;
        var weapons = buttons.bottomBar!.GetComponent<UiRect>()!.ScreenRect;
        // On the reference screen the weapon bar covers its own height of the field's lower edge.
        float covered = cam.WorldToCanvas(new Vector2(0, field.y + cam.ReferenceBars.Y / cam.ReferencePixelsPerUnit)).Y;
        Assert.True(strip.yMax <= line + 1, "the top strip " + strip + " hides fought ground below " + line);
        Assert.True(weapons.y >= covered - 1, "the weapon bar " + weapons + " hides more of the field than on the reference screen, up to " + covered);
        // Up to the reference height the bars must meet these limits exactly. On a taller canvas
        // only the inequalities above hold, since the bars may then cover less.
        if (canvas.Y <= Camera.CanvasHeight)
        {
            Assert.Equal(line, strip.yMax, 1);
            Assert.Equal(covered, weapons.y, 1);
        }
    }
}
