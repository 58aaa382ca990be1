/*
 * Polls the weapon manager's health in Update and repaints the base from it. Update only notes the
 * clock time of a drop in hurtAt; Draw works out the flash, the ring's lit arc and its colour
 * afresh from that time, the present health and the clock. With no weapon manager Update leaves
 * its notes alone and Draw shows a full ring.
 */
using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>The base: a round armoured body inside a glowing ring that dims as health falls.</summary>
public sealed class BaseView : Drawable
{
    /// <summary>Radius of the body in world units.</summary>
    public float Radius = 0.62f;

    static readonly Color Body = Color.FromHex("#3A4C7A");
    static readonly Color BodyDark = Color.FromHex("#232F52");
    static readonly Color Ring = Color.FromHex("#6FE3FF");
    static readonly Color Hurt = Color.FromHex("#FF5A5A");

    /// <summary>
    /// NaN makes the first comparison in Update false, so the first reading never counts as a hit.
    /// </summary>
    float lastHealth = float.NaN;
    float hurtAt = -10f;

    /// <summary>Draws under the weapons.</summary>
    public BaseView()
    {
        Layer = 10;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var wm = GlobalManager.instance?.weaponManager;
        if (wm == null) return;
        if (wm.health < lastHealth) hurtAt = (float)Engine.Clock.Time;
        lastHealth = wm.health;
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var p = gameObject.Position;
        var c = new Vector2(p.X, p.Y);
        float now = (float)Engine.Clock.Time;
        var wm = GlobalManager.instance?.weaponManager;
        // A missing manager or a start health of zero or less counts as full, which also keeps the
        // division from dividing by zero.
        float frac = wm == null || wm.startUpHealth <= 0 ? 1f : Math.Clamp(wm.health / wm.startUpHealth, 0f, 1f);
        // Falls from 1 to 0 in the quarter second after a hit: 0.1 s after it this is 0.6, which
        // tints the body 0.36 of the way to Hurt.
        float hurt = Math.Clamp(1f - (now - hurtAt) / 0.25f, 0f, 1f);
        float pulse = 0.5f + 0.5f * MathF.Sin(now * 2.4f);

        painter.FillCircle(c + new Vector2(0, -0.06f), Radius * 1.32f, new Color(0, 0, 0, 0.25f));
        painter.FillRing(c, Radius * 1.12f, Radius * 1.3f, 0, 360, Ring.WithAlpha(0.18f + 0.1f * pulse));
        // The ring's lit arc shows how much of the base's health is left.
        painter.FillRing(c, Radius * 1.14f, Radius * 1.26f, 90, 90 + 360 * frac, Color.Lerp(Hurt, Ring, frac).WithAlpha(0.85f));
        painter.FillCircle(c, Radius, BodyDark);
        painter.FillCircle(c, Radius * 0.9f, Color.Lerp(Body, Hurt, hurt * 0.6f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * (MathF.PI / 180f);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            painter.Line(c + d * Radius * 0.55f, c + d * Radius * 0.88f, 0.035f, BodyDark.WithAlpha(0.8f));
        }
        painter.FillRing(c, Radius * 0.5f, Radius * 0.58f, 0, 360, Ring.WithAlpha(0.5f));
        painter.FillCircle(c + new Vector2(-Radius * 0.3f, Radius * 0.35f), Radius * 0.18f, new Color(1, 1, 1, 0.08f));
    }
}
