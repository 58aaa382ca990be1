using System.Numerics;
using Gravelon.Game.Progression;
using Gravelon.Game.Ui;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Daily;

public class ScreenLayoutTests
{
    static readonly string[] Variants =
    {
        "inventoryWeaponAreaBadest", "inventoryWeaponAreaBad", "inventoryWeaponAreaSemibad",
        "inventoryWeaponAreaTabletLowrisk2", "inventoryWeaponAreaLowrisk",
    };

    sealed class Rig : IDisposable
    {
        public GameSession Game = null!;
        public SceneObject SceneArea = null!;
        public readonly Dictionary<string, SceneObject> Areas = new();
        public SceneObject PanelInner = null!;
        public ScreenManager Screen => Game.Root.GetComponent<ScreenManager>()!;
        public InventoryManager Inventory => Game.Root.GetComponent<InventoryManager>()!;
        public void Dispose() => Game.Dispose();
    }

    static Rig Start(int width, int height)
    {
        var rig = new Rig();
        rig.Game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = GameFactory.ReturningPlayer(),
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            ScreenSize = (width, height),
            ConfigureScene = root =>
            {
                var screen = root.GetComponent<ScreenManager>()!;
                var holder = root.Engine.CreateObject("layoutFixture");
                rig.SceneArea = holder.CreateChild("sceneArea");
                root.GetComponent<InventoryManager>()!.weaponArea = rig.SceneArea;
                foreach (var name in Variants)
                {
                    var v = holder.CreateChild(name);
                    v.CreateChild("health").CreateChild("val").AddComponent<Label>();
                    v.CreateChild("nomerge");
                    v.SetActive(false);
                    rig.Areas[name] = v;
                    typeof(ScreenManager).GetField(name)!.SetValue(screen, v);
                }
                var panel = holder.CreateChild("failFixture");
                rig.PanelInner = panel.CreateChild("card").CreateChild("inner");
                rig.PanelInner.CreateChild("continue").LocalPosition = new Vector3(5, 10, 1);
                rig.PanelInner.CreateChild("ClaimButton").LocalPosition = new Vector3(6, 20, 0);
                rig.PanelInner.CreateChild("title").LocalPosition = new Vector3(7, 30, 0);
                screen.failArea = panel;
            },
        });
        return rig;
    }

    [Theory]
    [InlineData(1536, 2048, "inventoryWeaponAreaBadest", "**BADEST")]
    [InlineData(620, 1000, "inventoryWeaponAreaBad", "**BAD")]
    [InlineData(1200, 1920, "inventoryWeaponAreaBad", "**BAD")]
    [InlineData(600, 1000, "inventoryWeaponAreaSemibad", null)]
    [InlineData(1080, 1920, "inventoryWeaponAreaTabletLowrisk2", null)]
    [InlineData(540, 960, "inventoryWeaponAreaTabletLowrisk2", null)]
    [InlineData(490, 1000, "inventoryWeaponAreaLowrisk", null)]
    [InlineData(1080, 2160, "inventoryWeaponAreaLowrisk", null)]
    public void Each_band_swaps_in_its_inventory_weapon_area_and_keeps_the_banner_off(int width, int height, string variant, string? marker)
    {
        using var rig = Start(width, height);
        var chosen = rig.Areas[variant];
        Assert.Same(chosen, rig.Inventory.weaponArea);
        Assert.True(chosen.ActiveSelf);
        Assert.False(rig.SceneArea.ActiveSelf);
        Assert.Same(chosen.Find("health/val")!.GetComponent<Label>(), rig.Inventory.healthArea);
        Assert.Same(chosen.GetChild("nomerge"), rig.Inventory.mergeinfo);
        Assert.All(rig.Areas.Where(a => a.Key != variant), a => Assert.False(a.Value.ActiveSelf));
        Assert.False(rig.Game.Controller.showBanner);
        var log = rig.Game.Engine.Log.Lines;
        Assert.Equal(marker == "**BADEST", log.Contains("**BADEST"));
        Assert.Equal(marker == "**BAD", log.Contains("**BAD"));
        float r = (float)width / height;
        Assert.Contains("**VAL: " + r.ToString(System.Globalization.CultureInfo.InvariantCulture), log);
    }

    [Fact]
    public void A_tall_screen_keeps_the_scene_layout_and_allows_the_banner()
    {
        using var rig = Start(1080, 2400);
        Assert.Same(rig.SceneArea, rig.Inventory.weaponArea);
        Assert.True(rig.SceneArea.ActiveSelf);
        Assert.True(rig.Game.Controller.showBanner);
        Assert.Contains("**VAL: 0.45", rig.Game.Engine.Log.Lines);
    }

    [Fact]
    public void A_three_by_four_tablet_moves_the_menu_block_shrinks_the_buttons_and_compacts_the_result_panels()
    {
        using var rig = Start(1536, 2048);
        var s = rig.Screen;
        Assert.Equal(49f, s.mainMenuMain!.LocalPosition.Y);
        Assert.Equal(new Vector3(0.85f), s.upgradeArea!.LocalScale);
        Assert.Equal(new Vector3(0.8f), s.startButton!.LocalScale);
        Assert.Equal(new Vector3(0.4f), s.loader!.LocalScale);
        Assert.Equal(new Vector3(5, -294, 1), rig.PanelInner.GetChild("continue")!.LocalPosition);
        Assert.Equal(new Vector3(6, -190, 0), rig.PanelInner.GetChild("ClaimButton")!.LocalPosition);
        Assert.Equal(new Vector3(0.8f), rig.PanelInner.GetChild("ClaimButton")!.LocalScale);
        Assert.Equal(-80f, rig.PanelInner.GetChild("title")!.LocalPosition.Y);
    }

    [Fact]
    public void The_narrower_wide_band_only_shrinks_the_loader()
    {
        using var rig = Start(1300, 1920);
        var s = rig.Screen;
        Assert.Equal(new Vector3(0.45f), s.loader!.LocalScale);
        Assert.Equal(Vector3.One, s.startButton!.LocalScale);
        Assert.Equal(new Vector3(5, 10, 1), rig.PanelInner.GetChild("continue")!.LocalPosition);
    }
}
