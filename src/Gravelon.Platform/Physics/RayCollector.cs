/*
 * Holds the state of one ray cast; PhysicsWorld reuses a single instance, calling Begin, letting
 * the backend offer hits through Report, then calling End to drop the references. A null Results
 * selects nearest-only mode, which keeps Best; otherwise hits are appended unsorted and RaycastAll
 * sorts them. Best must be read before End clears it.
 */
using System.Numerics;

namespace Gravelon.Platform.Physics;

/// <summary>Gathers the hits of one ray cast: the nearest only, or all of them.</summary>
internal sealed class RayCollector
{
    public Func<Collider2D, bool>? Filter;
    public List<RaycastHit>? Results;
    public Vector2 Origin;
    public Vector2 Direction;
    public float MaxDistance;
    public bool HasBest;
    public RaycastHit Best;
    uint bestId;

    /// <summary>Hits beyond this distance cannot matter any more.</summary>
    public float Limit;

    public void Begin(Vector2 origin, Vector2 direction, float maxDistance, Func<Collider2D, bool>? filter, List<RaycastHit>? results)
    {
        Origin = origin;
        Direction = direction;
        MaxDistance = maxDistance;
        Limit = maxDistance;
        Filter = filter;
        Results = results;
        HasBest = false;
        Best = default;
        bestId = 0;
    }

    public void End()
    {
        Filter = null;
        Results = null;
        Best = default;
    }

    /// <summary>Offers a hit; returns false when the filter refused it.</summary>
    public bool Report(Collider2D collider, float distance, Vector2 normal)
    {
        if (distance > MaxDistance || distance < 0) return false;
        if (Filter != null && !Filter(collider)) return false;
        var hit = new RaycastHit(collider, Origin + Direction * distance, distance, normal);
        if (Results != null)
        {
            Results.Add(hit);
            return true;
        }
        // Equal distances go to the lower activation id, so report order does not matter: ids 7
        // then 3, both at distance 2, leave 3.
        if (!HasBest || distance < Best.Distance || (distance == Best.Distance && collider.ActivationId < bestId))
        {
            HasBest = true;
            Best = hit;
            bestId = collider.ActivationId;
            // Only nearest-only mode shrinks this; when gathering all hits it stays at the full
            // length.
            Limit = distance;
        }
        return true;
    }
}
