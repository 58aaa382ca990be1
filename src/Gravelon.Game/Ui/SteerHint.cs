using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>
/// The first level's hint that holding the pointer steers the main gun: shown once, on the first level a player
/// starts, until the player holds the pointer or some seconds pass; that it was shown is kept in the store.
/// </summary>
public sealed class SteerHint : Component
{
    /// <summary>Seconds of real time the hint stays when the player does not try it.</summary>
    public const float ShowSeconds = 8f;

    /// <summary>The hint's text.</summary>
    public const string Text = "HOLD AND DRAG TO AIM";

    /// <summary>The hint's second line.</summary>
    public const string SubText = "Let go and the gun aims by itself";

    /// <summary>The shown part (a panel with the finger and the text), inactive when hidden.</summary>
    public SceneObject? panel;

    double shownAt = double.NaN;

    /// <summary>True while the hint is on screen.</summary>
    public bool Showing => panel != null && panel.ActiveSelf;

    /// <summary>Builds the hint under the interface canvas, hidden.</summary>
    public static SteerHint Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var o = canvas.Element("steerHint", Scene.Widgets.Screen, Scene.Widgets.Screen / 2);
        var hint = o.AddComponent<SteerHint>();
        // Over the field between the enemies' road and the base, clear of the bars.
        var panel = Scene.Widgets.Box(o, "panel", new Vector2(860, 210), new Vector2(0, 120), Scene.Palette.Card.WithAlpha(0.92f), 48, true);
        Scene.Widgets.Text(panel, "text", Text, 50, new Vector2(60, -30), Scene.Palette.Accent);
        Scene.Widgets.Text(panel, "subtext", SubText, 34, new Vector2(60, 35), Scene.Palette.TextDim);
        panel.Element("finger", new Vector2(150, 150), new Vector2(-330, 0)).AddComponent<SteerFinger>();
        panel.SetActive(false);
        hint.panel = panel;
        return hint;
    }

    /// <summary>Canvas pixels kept between the hint's lower edge and the top of the base's health ring.</summary>
    public const float BaseGap = 40;

    /// <summary>World units from the base's centre to the top of its ring.</summary>
    public const float BaseRadius = 0.85f;

    // Above the base and its health, wherever the window's shape draws the field: the hint covers neither.
    void Place()
    {
        if (panel == null || panel.Parent == null) return;
        // Drawn at the level bars' scale, as part of the level's interface.
        float scale = ScreenManager.LevelBarScale(Engine.Ui.CanvasSize);
        panel.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        var basePoint = Combat.PlayField.BaseTop(Engine.Camera, BaseRadius);
        float half = panel.GetComponent<Platform.Ui.UiRect>()!.Size.Y / 2 * Math.Abs(panel.LossyScale.Y);
        var at = panel.Parent.InverseTransformPoint(new System.Numerics.Vector3(basePoint.X, basePoint.Y - BaseGap - half, 0));
        panel.LocalPosition = new System.Numerics.Vector3(0, at.Y, 0);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var gm = GlobalManager.instance;
        if (gm == null || panel == null) return;
        bool playing = gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED;
        if (!Showing)
        {
            if (!playing || gm.permData.savedLevel != 1 || Engine.Store.GetInt(StoreKeys.steerHint, 0) != 0) return;
            Engine.Store.SetInt(StoreKeys.steerHint, 1);
            shownAt = Engine.Clock.RealTime;
            panel.SetActive(true);
            Place();
            return;
        }
        Place();
        bool tried = gm.levelManager.touched;
        if (!playing || tried || Engine.Clock.RealTime - shownAt > ShowSeconds) panel.SetActive(false);
    }
}

/// <summary>A finger pressing and sliding from side to side, with a ring where it presses.</summary>
public sealed class SteerFinger : Image
{
    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var r = Bounds;
        if (r.width <= 0) return;
        float u = r.width / 100f;
        float t = (float)Engine.Clock.RealTime;
        var tip = r.Center + new Vector2(MathF.Sin(t * 2.2f) * 30 * u, -10 * u);
        float pulse = (t * 1.5f) % 1f;
        painter.FillRing(tip, (10 + 24 * pulse) * u, (14 + 24 * pulse) * u, 0, 360, new Color(1, 0.78f, 0.25f, 0.8f * (1 - pulse)));
        var skin = Color.FromHex("#F6D7B8");
        painter.FillRoundedRect(Rect.FromCenter(tip + new Vector2(0, 26) * u, new Vector2(20, 52) * u), 10 * u, skin);
        painter.FillRoundedRect(Rect.FromCenter(tip + new Vector2(12, 56) * u, new Vector2(48, 44) * u), 16 * u, skin);
        painter.FillCircle(tip + new Vector2(0, 4) * u, 10 * u, skin);
    }
}
