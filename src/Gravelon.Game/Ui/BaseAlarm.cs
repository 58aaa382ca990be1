using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Game.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>
/// The base's health as the player should feel it: the health bar's colour follows the fraction left (green, then
/// yellow, then red), and while the base is low in a running level the bar pulses, a red edge pulses round the screen
/// and an alarm sounds, again every few seconds, faster and stronger as the health falls.
/// </summary>
public sealed class BaseAlarm : Drawable
{
    /// <summary>Fraction of the base's full health below which the warning runs.</summary>
    public const float LowFraction = 0.3f;

    /// <summary>Game seconds between two alarms while the base is low.</summary>
    public const float AlarmEverySeconds = 3f;

    static readonly Color Full = Color.FromHex("#5BD16A");
    static readonly Color Half = Color.FromHex("#FFD23F");
    static readonly Color Empty = Color.FromHex("#FF3B3B");

    double nextAlarm = double.NegativeInfinity;
    bool wasLow;

    /// <summary>Times the alarm has sounded (tests read it).</summary>
    public int alarms { get; private set; }

    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <summary>Builds the warning's edge over the whole interface canvas, under the panels.</summary>
    public static BaseAlarm Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var o = canvas.Element("baseAlarm", Scene.Widgets.Screen, Scene.Widgets.Screen / 2).Anchored(VerticalAnchor.Cover);
        return o.AddComponent<BaseAlarm>();
    }

    /// <summary>The bar's colour for a fraction of the full health left: green from 60 %, yellow at 35 %, red from 10 %.</summary>
    public static Color HealthColor(float fraction)
    {
        float f = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        if (f >= 0.6f) return Full;
        if (f >= 0.35f) return Color.Lerp(Half, Full, (f - 0.35f) / 0.25f);
        if (f >= 0.1f) return Color.Lerp(Empty, Half, (f - 0.1f) / 0.25f);
        return Empty;
    }

    /// <summary>The fraction of the base's full health left in the running level; null outside one.</summary>
    public static float? Fraction(GlobalManager gm)
    {
        ArgumentNullException.ThrowIfNull(gm);
        var wm = gm.weaponManager;
        if (gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED || wm.startUpHealth <= 0) return null;
        return Math.Clamp(wm.health / wm.startUpHealth, 0f, 1f);
    }

    /// <summary>How strong the warning is: 0 at <see cref="LowFraction"/> and above, 1 with the base at 0.</summary>
    public static float Urgency(float fraction) => Math.Clamp(1f - fraction / LowFraction, 0f, 1f);

    float Pulse(float urgency)
    {
        // From one beat a second to two and a half as the health runs out.
        float rate = 1f + 1.5f * urgency;
        return 0.5f + 0.5f * MathF.Sin((float)Engine.Clock.RealTime * rate * MathF.Tau);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var gm = GlobalManager.instance;
        if (gm == null) return;
        var slider = gm.weaponManager.healthSlider;
        var fraction = Fraction(gm);
        if (fraction is not { } f)
        {
            wasLow = false;
            if (slider != null) slider.FillColor = HealthColor(gm.weaponManager.startUpHealth <= 0 ? 1f : gm.weaponManager.health / gm.weaponManager.startUpHealth);
            return;
        }
        var colour = HealthColor(f);
        bool low = f < LowFraction && f > 0f;
        if (low)
        {
            float urgency = Urgency(f);
            // The bar beats between its colour and a lighter one.
            colour = Color.Lerp(colour, Color.white, 0.45f * Pulse(urgency));
            double now = Engine.Clock.Time;
            if (!wasLow || now >= nextAlarm)
            {
                gm.soundManager.playAlarm();
                alarms++;
                nextAlarm = now + AlarmEverySeconds * (1f - 0.5f * urgency);
            }
        }
        wasLow = low;
        if (slider != null) slider.FillColor = colour;
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var gm = GlobalManager.instance;
        if (gm == null || Fraction(gm) is not { } f || f >= LowFraction || f <= 0f) return;
        var rect = GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { } r || r.width <= 0) return;
        float urgency = Urgency(f);
        float strength = (0.35f + 0.4f * urgency) * (0.55f + 0.45f * Pulse(urgency));
        // A red edge, strongest at the screen's border, fading inwards in a few bands.
        const int Bands = 6;
        float depth = r.width * (0.05f + 0.05f * urgency);
        for (int i = 0; i < Bands; i++)
        {
            float inset = depth * i / Bands, band = depth / Bands;
            var c = Empty.WithAlpha(strength * (1f - i / (float)Bands) * 0.6f);
            painter.FillRect(new Rect(r.x + inset, r.y + inset, r.width - 2 * inset, band), c);
            painter.FillRect(new Rect(r.x + inset, r.y + r.height - inset - band, r.width - 2 * inset, band), c);
            painter.FillRect(new Rect(r.x + inset, r.y + inset + band, band, r.height - 2 * (inset + band)), c);
            painter.FillRect(new Rect(r.x + r.width - inset - band, r.y + inset + band, band, r.height - 2 * (inset + band)), c);
        }
    }
}
