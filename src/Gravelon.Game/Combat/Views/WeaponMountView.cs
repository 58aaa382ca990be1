using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>
/// A weapon on its slot of the base: a socket under every weapon, then the kind's own silhouette
/// (<see cref="WeaponKindInfo.DrawMount"/>), pushed back by the recoil after each shot.
/// </summary>
public sealed class WeaponMountView : Drawable
{
    /// <summary>Which silhouette.</summary>
    public WeaponKind Kind = WeaponKind.Laser;

    /// <summary>Accent colour of the weapon.</summary>
    public Color Accent = Color.FromHex("#6FE3FF");

    static readonly Color Socket = Color.FromHex("#7D89A6");
    static readonly Color SocketShadow = new(0, 0, 0, 0.25f);

    const float RecoilSeconds = 0.15f;

    FamilyWAI? family;
    LaserAI? laser;

    /// <summary>A mounted weapon.</summary>
    public WeaponMountView()
    {
        Layer = 21;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        family = GetComponent<FamilyWAI>();
        laser = GetComponent<LaserAI>();
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var o = gameObject;
        var p3 = o.Position;
        var c = new Vector2(p3.X, p3.Y);
        float s = Math.Abs(o.LossyScale.X);
        if (s < 0.001f) return;
        float rot = o.Rotation;
        float rad = rot * (MathF.PI / 180f);
        var fwd = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var side = new Vector2(-fwd.Y, fwd.X);
        float now = (float)Engine.Clock.Time;
        float since = family != null ? now - family.firedAt : 10f;
        float kick = since >= 0 && since < RecoilSeconds ? 1f - since / RecoilSeconds : 0f;
        var info = WeaponKinds.Of(Kind);
        var back = fwd * (0.3f * s * kick * info.RecoilShare);

        painter.FillCircle(c + new Vector2(0, -0.04f), 0.8f * s, SocketShadow);
        painter.FillCircle(c, 0.72f * s, Socket);
        info.DrawMount(painter, new MountPose(c - back, fwd, side, s, rot, now, since, kick, laser?.laserShoting == true, Accent));
    }
}
