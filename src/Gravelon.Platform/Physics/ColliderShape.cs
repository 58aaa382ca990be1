namespace Gravelon.Platform.Physics;

/// <summary>The outline of a collider.</summary>
public enum ColliderShape
{
    /// <summary>A circle of <see cref="Collider2D.Radius"/>.</summary>
    Circle,

    /// <summary>A rectangle of <see cref="Collider2D.Size"/> that turns with its object.</summary>
    Box,
}
