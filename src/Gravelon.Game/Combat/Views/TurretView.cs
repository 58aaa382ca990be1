/*
 * Draws the gun from its object's current position, rotation and scale, with the barrels first so
 * that the hull covers what they overlap. Awake looks up the WeaponAI once, and each Draw reads
 * its barrel objects and last shot times. Recoil is worked out from the time since a shot, so no
 * animation state is stored here.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>The main gun: a turret with two barrels that kick back in turn as they fire.</summary>
public sealed class TurretView : Drawable
{
    /// <summary>Seconds a barrel's recoil lasts.</summary>
    public const float RecoilSeconds = 0.12f;

    static readonly Color Hull = Color.FromHex("#C9D3E8");
    static readonly Color HullDark = Color.FromHex("#7D89A6");
    static readonly Color Barrel = Color.FromHex("#4A5472");
    static readonly Color Muzzle = Color.FromHex("#FFD25A");

    /// <summary>
    /// Null when the object has no WeaponAI; then only the hull is drawn.
    /// </summary>
    WeaponAI? gun;

    /// <summary>Draws above the base.</summary>
    public TurretView()
    {
        Layer = 20;
    }

    /// <inheritdoc/>
    protected override void Awake() => gun = GetComponent<WeaponAI>();

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var o = gameObject;
        var p3 = o.Position;
        var c = new Vector2(p3.X, p3.Y);
        // A mirrored object has a negative scale, so the absolute value keeps sizes positive.
        float scale = Math.Abs(o.LossyScale.X);
        if (scale < 0.001f) return;
        float rad = o.Rotation * (MathF.PI / 180f);
        var fwd = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var side = new Vector2(-fwd.Y, fwd.X);
        float now = (float)Engine.Clock.Time;
        if (gun != null)
        {
            DrawBarrel(painter, gun.namlu, gun.firePoint, fwd, side, scale, now - gun.namluFiredAt);
            DrawBarrel(painter, gun.namlu2, gun.firePoint2, fwd, side, scale, now - gun.namlu2FiredAt);
        }
        // The hull: a rounded body with a darker collar and a sight.
        painter.FillCircle(c - fwd * 0.1f * scale + new Vector2(0, -0.04f), 0.78f * scale, new Color(0, 0, 0, 0.25f));
        painter.FillCircle(c, 0.75f * scale, HullDark);
        painter.FillCircle(c, 0.62f * scale, Hull);
        painter.FillQuad(c - fwd * 0.35f * scale, new Vector2(0.5f * scale, 0.9f * scale), o.Rotation, HullDark);
        painter.FillCircle(c + fwd * 0.15f * scale, 0.22f * scale, Barrel);
        painter.FillCircle(c + fwd * 0.15f * scale, 0.1f * scale, Muzzle.WithAlpha(0.8f));
    }

    static void DrawBarrel(IPainter painter, Platform.Scene.SceneObject? barrel, Platform.Scene.SceneObject? muzzle, Vector2 fwd, Vector2 side, float scale, float sinceShot)
    {
        // A barrel under an inactive parent is not drawn, nor is one that lacks its object, muzzle
        // or parent.
        if (barrel == null || muzzle == null || barrel.Parent == null || !barrel.Parent.ActiveInHierarchy) return;
        var b3 = barrel.Position;
        var m3 = muzzle.Position;
        var b = new Vector2(b3.X, b3.Y);
        var m = new Vector2(m3.X, m3.Y);
        // Falls evenly from 1 at the shot to 0 after RecoilSeconds: 0.03 s after firing it is 1 -
        // 0.03 / 0.12 = 0.75, which moves the barrel back 0.2625 * scale. A shot time ahead of the
        // clock gives 0.
        float kick = sinceShot >= 0 && sinceShot < RecoilSeconds ? 1f - sinceShot / RecoilSeconds : 0f;
        var back = fwd * (0.35f * scale * kick);
        var len = Vector2.Distance(b, m);
        // The quad is placed by its centre, so the midpoint of barrel and muzzle makes it span
        // both; only the drawing shifts, not the scene objects.
        var mid = (b + m) / 2 - back;
        float rot = MathF.Atan2(fwd.Y, fwd.X) * (180f / MathF.PI);
        painter.FillQuad(mid, new Vector2(len, 0.3f * scale), rot, Barrel);
        painter.FillQuad(mid + side * 0.05f * scale, new Vector2(len, 0.08f * scale), rot, new Color(1, 1, 1, 0.15f));
        painter.FillQuad(m - back, new Vector2(0.22f * scale, 0.38f * scale), rot, HullDark);
        // The flash shows while kick is above 0.4, the first 0.072 s, shrinking and fading with
        // it.
        if (kick > 0.4f) painter.FillCircle(m - back + fwd * 0.25f * scale, 0.3f * scale * kick, Muzzle.WithAlpha(kick));
    }
}
