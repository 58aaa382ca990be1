using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Game.Progression;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using static Gravelon.Game.Scene.Widgets;
using static Gravelon.Game.Scene.Palette;

namespace Gravelon.Game.Scene;

/// <summary>
/// Builds the chest-opening panel with its four chests, effects, reward row and continue control, and the coin and
/// diamond bursts that fly to the menu's counters; fills the reward manager's and the controller's references.
/// </summary>
public static class ChestScene
{
    /// <summary>Name of the chest-opening panel.</summary>
    public const string PanelName = "chestOpenArea";

    static readonly Vector2 ChestAt = new(0, -220);

    /// <summary>Builds the panel on the panel canvas and the bursts that fly to the menu's counters.</summary>
    public static SceneObject Build(SceneObject root, SceneObject panels, MenuParts menu)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(panels);
        ArgumentNullException.ThrowIfNull(menu);
        var rewards = root.GetComponent<RewardManager>()!;

        var veil = Veil(panels, PanelName, VeilDeep);
        // Everything on the veil shrinks together on a short canvas.
        var area = veil.Element("content", new Vector2(Screen.X, 1780), new Vector2(0, 0)).Fitted(40, 40);
        area.Element("glow", new Vector2(1200, 1200), ChestAt).AddComponent<Glow>().Color = Palette.Accent.WithAlpha(0.16f);

        var shine = area.Element("shiningEffect", new Vector2(1000, 1000), ChestAt);
        shine.AddComponent<ChestShine>();
        var burst = area.Element("openEffect", new Vector2(760, 760), ChestAt);
        burst.AddComponent<Glow>().Color = new Color(1f, 0.92f, 0.6f, 0.55f);

        rewards.kingChest = Pair(area, "kingChest", Color.FromHex("#FFC83A"), Color.FromHex("#7A2E1E"));
        rewards.deluxeChest = Pair(area, "deluxeChest", Color.FromHex("#C99BFF"), Color.FromHex("#4A2C7A"));
        rewards.silverChest = Pair(area, "silverChest", Color.FromHex("#D6DEEA"), Color.FromHex("#3D5878"));
        rewards.commonChest = Pair(area, "commonChest", Color.FromHex("#B9C3D6"), Color.FromHex("#8A4B22"));

        // The stones come out of the burst's centre, each with its name and rarity under it.
        var earn = area.Element("earnArea", new Vector2(400, 270), ChestAt - new Vector2(0, 60));
        earn.LocalScale = new Vector3(1.6f);
        var grid = earn.AddComponent<ItemGridLayout>();
        grid.columns = 2;
        grid.cell = new Vector2(210, 270);
        grid.centerRows = true;

        // The continue control carries the caption of the result, so both appear when the items do.
        var done = area.Element("continueButton", new Vector2(900, 420), new Vector2(0, 620));
        Text(done, "caption", "NEW STONES IN YOUR INVENTORY", 44, new Vector2(0, -130), Palette.Accent);
        BigButton(done, "button", new Vector2(520, 150), new Vector2(0, 50), GoButton, "CONTINUE", rewards.hideChestOpen);

        rewards.chestOpenArea = veil;
        rewards.shiningEffect = shine;
        rewards.openEffect = burst;
        rewards.earnArea = earn;
        rewards.continueButton = done;
        veil.SetActive(false);

        var gm = root.GetComponent<GlobalManager>()!;
        gm.goldPatlama = new Template("goldPatlama", o =>
        {
            o.AddComponent<UiRect>().Size = new Vector2(CoinBurstSize, CoinBurstSize);
            o.AddComponent<CoinBurst>().Color = Palette.Accent;
        });
        gm.goldEffect = Burst(panels, "goldEffect", IconKind.Coin, menu.GoldCounter);
        gm.diamondEffect = Burst(panels, "diamondEffect", IconKind.Diamond, menu.DiamondCounter);
        return veil;
    }

    // A chest's closed (child 0) and open (child 1) look at the centre of the panel.
    static SceneObject?[] Pair(SceneObject area, string name, Color trim, Color wood)
    {
        var pair = new SceneObject?[2];
        for (int i = 0; i < 2; i++)
        {
            var o = area.Element(name + (i == 0 ? "Closed" : "Open"), new Vector2(460, 460), ChestAt);
            var art = o.AddComponent<ChestArt>();
            art.trim = trim;
            art.wood = wood;
            art.open = i == 1;
            o.SetActive(false);
            pair[i] = o;
        }
        return pair;
    }

    // The landing flash of a coin at its counter, before the effector's scale of 0.2.
    const float CoinBurstSize = 600;

    // Coins or diamonds that burst out from the middle of the screen to a ring of stops, then fly to the counter.
    static SceneObject Burst(SceneObject panels, string name, IconKind kind, SceneObject counter)
    {
        var fx = panels.Element(name, Screen, Screen / 2).Anchored(VerticalAnchor.Cover);
        fx.SetActive(false);
        fx.Element("center", new Vector2(10, 10), Vector2.Zero);
        const int stops = 10;
        for (int i = 0; i < stops; i++)
        {
            float a = i * MathF.Tau / stops;
            float reach = 170 + (i % 3) * 45;
            fx.Element("stop" + i, new Vector2(10, 10), new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach);
        }
        var effector = fx.AddComponent<GoldEffector>();
        effector.flyingObject = new Template(name + "-piece", o =>
        {
            o.AddComponent<UiRect>().Size = new Vector2(90, 90);
            var icon = o.AddComponent<MenuIcon>();
            icon.Kind = kind;
        });
        effector.flyArea = counter;
        return fx;
    }
}
