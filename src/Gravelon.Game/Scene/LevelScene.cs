using System.Numerics;
using Gravelon.Game.Content;
using Gravelon.Game.Level;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>What the level builder made.</summary>
/// <param name="Field">The play field's root: ground, spawn points, enemies.</param>
/// <param name="TopPanel">The in-level top bar's panel: wave counter, wave progress, pause button.</param>
/// <param name="BossBanner">The banner that pops in when a boss enters.</param>
public sealed record LevelParts(SceneObject Field, SceneObject TopPanel, SceneObject BossBanner);

/// <summary>Builds the play field's ground, the spawn points, the enemy container, the top bar and the boss banner.</summary>
public static class LevelScene
{
    /// <summary>Builds the level objects into the play field and the interface, and fills the level managers' scene references.</summary>
    public static LevelParts Build(Engine engine, SceneObject root, HudParts hud, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(content);
        var levels = content.Levels;
        var lm = root.GetComponent<LevelManager>()!;
        var em = root.GetComponent<EnemyManager>()!;
        var sp = root.GetComponent<SpawnPointManager>()!;
        var colors = root.GetComponent<ColorManager>()!;
        lm.content = levels;
        lm.levelPeriod = levels.levelPeriod;
        colors.Load(levels.colorTemplates);
        em.initialPoolSize = levels.enemyPoolSize;
        sp.cooldownDuration = levels.spawnCooldown;

        var field = engine.CreateObject("Field");
        lm.spawnAreaEnvironment = field.CreateChild("spawnAreaEnvironment");
        int tileCount = 0;
        lm.freearea = new Template("freearea", o =>
        {
            o.AddComponent<BackgroundTile>().pattern = tileCount++;
            // Where the next tile's centre goes, one tile length further along the tile's axis.
            o.CreateChild("top").LocalPosition = new Vector3(BackgroundTile.Length, 0, 0);
        });
        var points = field.CreateChild("enemySpawnPoints");
        for (int i = 0; i < levels.spawnPoints.Count; i++)
        {
            var p = levels.spawnPoints[i];
            points.CreateChild("point-" + (i + 1)).LocalPosition = new Vector3(p.x, p.y, 0);
        }
        em.enemySpawnPoints = points;
        em.enemyContainer = field.CreateChild("enemyContainer");

        var panel = BuildTopBar(hud.TopBar, lm, root.GetComponent<GameButtonManager>()!);
        SteerHint.Build(hud.Canvas);
        BaseAlarm.Build(hud.Canvas);
        var banner = BuildBossBanner(hud.Canvas, lm);
        return new LevelParts(field, panel, banner);
    }

    static SceneObject BuildTopBar(SceneObject top, LevelManager lm, GameButtonManager buttons)
    {
        // A solid strip from the screen's top edge: enemies walk out from under it, and nothing shows through.
        float h = Combat.PlayField.TopBarHeight;
        // It reaches both sides of the canvas also where the bar is drawn smaller (a short canvas).
        var strip = top.Element("strip", new Vector2(Camera.CanvasWidth, h), new Vector2(0, h / 2 - top.GetComponent<UiRect>()!.Size.Y / 2)).SpanningWidth();
        var stripImage = strip.AddComponent<Image>();
        stripImage.Color = Color.FromHex("#15122A");
        stripImage.GradientBottom = Color.FromHex("#0E0C1C");
        var edge = strip.Element("edge", new Vector2(Camera.CanvasWidth, 6), new Vector2(0, h / 2 + 3)).SpanningWidth();
        edge.AddComponent<Image>().Color = new Color(0, 0, 0, 0.35f);
        var panel = top.Element("panel", new Vector2(1040, 150), new Vector2(0, 10));
        var bg = panel.AddComponent<Image>();
        bg.Color = new Color(0.12f, 0.11f, 0.23f, 1f);
        bg.CornerRadius = 40;
        bg.Shadow = true;
        Widgets.Text(panel, "caption", "WAVE", 34, new Vector2(-400, -30), Palette.TextDim);
        var cardText = Widgets.Text(panel, "cardText", "1/6", 64, new Vector2(-400, 18), Palette.Text);
        var sliderObj = panel.Element("waveSlider", new Vector2(560, 44), new Vector2(20, 0));
        var slider = sliderObj.AddComponent<Slider>();
        slider.FillColor = Palette.Accent;
        slider.BackgroundColor = new Color(0, 0, 0, 0.5f);
        lm.waveSlider = slider;
        lm.cardText = cardText;
        var pause = Widgets.RoundButton(panel, "pauseButton", 122, new Vector2(440, 0), Palette.Card, buttons.showQuit);
        Widgets.Icon(pause, "icon", IconKind.Pause, 64, Vector2.Zero, Palette.Text);
        var keys = buttons.gameObject.GetComponent<KeyCommands>();
        if (keys != null) keys.pauseButton = pause.GetComponent<Button>();
        return panel;
    }

    static SceneObject BuildBossBanner(SceneObject canvas, LevelManager lm)
    {
        // The boss banner pops in over the field when a boss enters.
        var banner = canvas.Element("bossIsComing", new Vector2(900, 170), new Vector2(Camera.CanvasWidth / 2, 560)).Anchored(VerticalAnchor.Middle);
        var bimg = banner.AddComponent<Image>();
        bimg.Color = Color.FromHex("#B3242E");
        bimg.GradientBottom = Color.FromHex("#6E1018");
        bimg.Shadow = true;
        var btxt = banner.Element("text", new Vector2(900, 100), Vector2.Zero).AddComponent<Label>();
        btxt.Text = "BOSS INCOMING";
        btxt.FontSize = 88;
        btxt.Color = Color.FromHex("#FFE3A0");
        banner.AddComponent<BossComing>();
        banner.SetActive(false);
        lm.bossIsComing = banner;
        return banner;
    }
}
