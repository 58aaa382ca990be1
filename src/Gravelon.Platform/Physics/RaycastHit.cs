using System.Numerics;

namespace Gravelon.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider2D Collider, Vector2 Point, float Distance, Vector2 Normal);
