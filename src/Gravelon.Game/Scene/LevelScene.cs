using System.Numerics;
using Gravelon.Game.Content;
using Gravelon.Game.Level;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>Builds the play field's ground, the spawn points, the enemy container, the top bar and the boss banner.</summary>
public static class LevelScene
{
    /// <summary>Builds the level objects and fills the level managers' scene references.</summary>
    public static void Build(Engine engine, SceneObject root, SceneObject canvas, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(canvas);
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

        BuildTopBar(canvas, lm);
    }

    static void BuildTopBar(SceneObject canvas, LevelManager lm)
    {
        var top = canvas.GetChild("topBar")!;
        var panel = top.Element("panel", new Vector2(1040, 150), new Vector2(0, 10));
        var bg = panel.AddComponent<Image>();
        bg.Color = new Color(0.08f, 0.07f, 0.16f, 0.78f);
        bg.CornerRadius = 40;
        bg.Shadow = true;
        var waveCaption = panel.Element("caption", new Vector2(200, 40), new Vector2(-400, -30));
        var caption = waveCaption.AddComponent<Label>();
        caption.Text = "WAVE";
        caption.FontSize = 34;
        caption.Color = Palette.TextDim;
        var cardTextObj = panel.Element("cardText", new Vector2(200, 70), new Vector2(-400, 18));
        var cardText = cardTextObj.AddComponent<Label>();
        cardText.Text = "1/6";
        cardText.FontSize = 64;
        cardText.Color = Palette.Text;
        var sliderObj = panel.Element("waveSlider", new Vector2(560, 44), new Vector2(20, 0));
        var slider = sliderObj.AddComponent<Slider>();
        slider.FillColor = Palette.Accent;
        slider.BackgroundColor = new Color(0, 0, 0, 0.5f);
        lm.waveSlider = slider;
        lm.cardText = cardText;

        // The boss banner pops in over the field when a boss enters.
        var banner = canvas.Element("bossIsComing", new Vector2(900, 170), new Vector2(Camera.CanvasWidth / 2, 560));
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
    }
}
