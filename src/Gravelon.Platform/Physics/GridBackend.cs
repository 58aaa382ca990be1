using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravelon.Platform.Physics;

/// <summary>
/// Contacts and rays over a uniform grid of 0.5-unit cells. Each synchronisation works out the cells each collider
/// covers; two colliders are tested for contact when their cell ranges meet, found by sweeping the colliders sorted
/// by their first row or column (starting from the last step's order, so sorting costs little), layer by layer: only
/// layers that make contacts are swept against each other, so that a crowd of one layer that does not meet itself
/// (enemies packed round the base) costs a pass over its neighbours of other layers, not every pair of its own. Rays walk the cells,
/// which are hashed into a fixed table of buckets only when a ray is cast after a synchronisation: the field has no
/// bounds and nothing is allocated once warm. A collider that would cover very many cells is kept aside and tested
/// against everything.
/// </summary>
internal sealed class GridBackend : IPhysicsBackend
{
    const float CellSize = 0.5f;
    const float InvCell = 1f / CellSize;
    const int BucketCount = 4096;
    const int BucketMask = BucketCount - 1;
    const int MaxCellsPerCollider = 256;

    readonly PhysicsWorld world;
    readonly int[] head = new int[BucketCount];
    int[] next = new int[2048];
    int[] entrySlot = new int[2048];
    int[] entryX = new int[2048];
    int[] entryY = new int[2048];
    int entryCount;
    readonly int[] usedBuckets = new int[BucketCount];
    int usedBucketCount;
    int[] cx0 = new int[256], cy0 = new int[256], cx1 = new int[256], cy1 = new int[256];
    int[] mark = new int[256];
    int stamp;
    int[] large = new int[16];
    int largeCount;
    bool[] isLarge = new bool[256];
    bool[] refused = new bool[256];
    // The gridded colliders by first row or column, and per slot the synchronisation that last gridded or listed it.
    int[] sweep = new int[256];
    int sweepCount;
    int[] gridded = new int[256];
    int[] listed = new int[256];
    int syncStamp;
    bool sweepAlongY;
    bool cellsBuilt;
    // The sweep split by layer, each layer's run in sweep order: layerAt[l] .. layerAt[l + 1] in byLayer.
    int[] byLayer = new int[256];
    readonly int[] layerAt = new int[33];
    readonly int[] layerFill = new int[32];
    uint layersPresent;

    /// <summary>
    /// Farthest a collider's bounds may reach from the origin, in world units. A collider past it (or with bounds
    /// that are not finite) takes part in no contact and no ray: its cells could not be counted, and walking them
    /// would not end.
    /// </summary>
    public const float MaxCoordinate = 1e6f;
    Vector2 boundsMin, boundsMax;
    bool anyGridded;

    public GridBackend(PhysicsWorld world)
    {
        this.world = world;
        Array.Fill(head, -1);
    }

    public void Added(Collider2D collider) { }

    public void Removed(Collider2D collider) { }

    public void Forget(Collider2D collider) { }

    static int Hash(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & BucketMask;

    static bool Sane(Vector2 v) => MathF.Abs(v.X) <= MaxCoordinate && MathF.Abs(v.Y) <= MaxCoordinate;

    static int CellOf(float v) => (int)MathF.Floor(v * InvCell);

    void EnsureCapacity()
    {
        int n = world.SlotCapacity;
        if (cx0.Length >= n) return;
        Array.Resize(ref cx0, n);
        Array.Resize(ref cy0, n);
        Array.Resize(ref cx1, n);
        Array.Resize(ref cy1, n);
        Array.Resize(ref mark, n);
        Array.Resize(ref isLarge, n);
        Array.Resize(ref refused, n);
        Array.Resize(ref sweep, n);
        Array.Resize(ref gridded, n);
        Array.Resize(ref listed, n);
        Array.Resize(ref byLayer, n);
    }

    public void Sync()
    {
        EnsureCapacity();
        if (++syncStamp == int.MaxValue)
        {
            Array.Clear(gridded);
            Array.Clear(listed);
            syncStamp = 1;
        }
        cellsBuilt = false;
        largeCount = 0;
        anyGridded = false;
        var poses = world.Poses;
        var active = world.Active;
        for (int i = 0; i < world.ActiveCount; i++)
        {
            int s = active[i];
            ref var p = ref poses[s];
            refused[s] = !Sane(p.Min) || !Sane(p.Max);
            if (refused[s])
            {
                isLarge[s] = false;
                (cx0[s], cy0[s], cx1[s], cy1[s]) = (1, 1, 0, 0);
                continue;
            }
            int x0 = CellOf(p.Min.X), y0 = CellOf(p.Min.Y), x1 = CellOf(p.Max.X), y1 = CellOf(p.Max.Y);
            cx0[s] = x0;
            cy0[s] = y0;
            cx1[s] = x1;
            cy1[s] = y1;
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            if (cells > MaxCellsPerCollider || cells <= 0)
            {
                isLarge[s] = true;
                if (largeCount == large.Length) Array.Resize(ref large, large.Length * 2);
                large[largeCount++] = s;
                continue;
            }
            isLarge[s] = false;
            gridded[s] = syncStamp;
            if (!anyGridded)
            {
                boundsMin = p.Min;
                boundsMax = p.Max;
                anyGridded = true;
            }
            else
            {
                boundsMin = Vector2.Min(boundsMin, p.Min);
                boundsMax = Vector2.Max(boundsMax, p.Max);
            }
        }
        // The sweep keeps the last step's order: colliders that left drop out, newcomers join at the end.
        int kept = 0;
        for (int i = 0; i < sweepCount; i++)
        {
            int s = sweep[i];
            if (gridded[s] != syncStamp || listed[s] == syncStamp) continue;
            listed[s] = syncStamp;
            sweep[kept++] = s;
        }
        for (int i = 0; i < world.ActiveCount; i++)
        {
            int s = active[i];
            if (gridded[s] != syncStamp || listed[s] == syncStamp) continue;
            listed[s] = syncStamp;
            sweep[kept++] = s;
        }
        sweepCount = kept;
        // The sweep runs along the longer side of the gridded colliders' bounds (the field is tall: enemies file down
        // it in a narrow column), so that few of the colliders it passes over are beside each other the other way.
        sweepAlongY = anyGridded && boundsMax.Y - boundsMin.Y > boundsMax.X - boundsMin.X;
        var lo = sweepAlongY ? cy0 : cx0;
        // Colliders move little between steps, so sorting by insertion does little work.
        for (int i = 1; i < kept; i++)
        {
            int s = sweep[i], key = lo[s], j = i - 1;
            while (j >= 0 && lo[sweep[j]] > key)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = s;
        }
        SplitByLayer(kept);
    }

    static int LayerOf(in ColliderPose p) => BitOperations.TrailingZeroCount(p.LayerBit);

    // A counting sort of the sweep by layer: it keeps the sweep order within each layer.
    void SplitByLayer(int kept)
    {
        var poses = world.Poses;
        Array.Clear(layerAt);
        layersPresent = 0;
        for (int i = 0; i < kept; i++)
        {
            int l = LayerOf(poses[sweep[i]]);
            layerAt[l + 1]++;
            layersPresent |= 1u << l;
        }
        for (int l = 0; l < 32; l++)
        {
            layerAt[l + 1] += layerAt[l];
            layerFill[l] = layerAt[l];
        }
        for (int i = 0; i < kept; i++)
        {
            int s = sweep[i];
            byLayer[layerFill[LayerOf(poses[s])]++] = s;
        }
    }

    // Hashes the cells of the gridded colliders into the buckets, in the order of the active list.
    void BuildCells()
    {
        cellsBuilt = true;
        for (int i = 0; i < usedBucketCount; i++) head[usedBuckets[i]] = -1;
        usedBucketCount = 0;
        entryCount = 0;
        var active = world.Active;
        for (int i = 0; i < world.ActiveCount; i++)
        {
            int s = active[i];
            if (gridded[s] != syncStamp) continue;
            int x0 = cx0[s], y0 = cy0[s], x1 = cx1[s], y1 = cy1[s];
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    if (entryCount == next.Length)
                    {
                        Array.Resize(ref next, next.Length * 2);
                        Array.Resize(ref entrySlot, entrySlot.Length * 2);
                        Array.Resize(ref entryX, entryX.Length * 2);
                        Array.Resize(ref entryY, entryY.Length * 2);
                    }
                    int h = Hash(x, y);
                    if (head[h] < 0) usedBuckets[usedBucketCount++] = h;
                    entrySlot[entryCount] = s;
                    entryX[entryCount] = x;
                    entryY[entryCount] = y;
                    next[entryCount] = head[h];
                    head[h] = entryCount++;
                }
            }
        }
    }

    public void FindOverlaps(List<ContactPair> into, float dt)
    {
        var poses = world.Poses;
        var slots = world.Slots;
        var active = world.Active;
        // Two gridded colliders are tested when their cell ranges meet (they share a cell) and their layers make
        // contacts, each pair once.
        var lo = sweepAlongY ? cy0 : cx0;
        var hi = sweepAlongY ? cy1 : cx1;
        var across0 = sweepAlongY ? cx0 : cy0;
        var across1 = sweepAlongY ? cx1 : cy1;
        for (uint la = layersPresent; la != 0; la &= la - 1)
        {
            int a = BitOperations.TrailingZeroCount(la);
            uint meets = poses[byLayer[layerAt[a]]].ContactMask & layersPresent & (uint.MaxValue << a);
            for (uint lb = meets; lb != 0; lb &= lb - 1)
            {
                int b = BitOperations.TrailingZeroCount(lb);
                if (a == b) SweepOne(into, layerAt[a], layerAt[a + 1], lo, hi, across0, across1, poses, slots);
                else SweepTwo(into, layerAt[a], layerAt[a + 1], layerAt[b], layerAt[b + 1], lo, hi, across0, across1, poses, slots);
            }
        }
        for (int i = 0; i < largeCount; i++)
        {
            int a = large[i];
            for (int j = 0; j < world.ActiveCount; j++)
            {
                int b = active[j];
                if (b == a || refused[b] || (isLarge[b] && b < a)) continue;
                TryPair(into, a, b, poses, slots);
            }
        }
    }

    // The pairs within one layer's run.
    void SweepOne(List<ContactPair> into, int from, int to, int[] lo, int[] hi, int[] across0, int[] across1, ColliderPose[] poses, Collider2D?[] slots)
    {
        for (int i = from; i < to; i++)
        {
            int a = byLayer[i];
            int a1 = hi[a], b0 = across0[a], b1 = across1[a];
            for (int j = i + 1; j < to; j++)
            {
                int b = byLayer[j];
                if (lo[b] > a1) break;
                if (across0[b] > b1 || across1[b] < b0) continue;
                TryPair(into, a, b, poses, slots);
            }
        }
    }

    // The pairs with one side in each of two layers' runs: both are in sweep order, so the one whose next collider
    // starts first is tested against the other's colliders that start before it ends.
    void SweepTwo(List<ContactPair> into, int fromA, int toA, int fromB, int toB, int[] lo, int[] hi, int[] across0, int[] across1, ColliderPose[] poses, Collider2D?[] slots)
    {
        int i = fromA, j = fromB;
        while (i < toA && j < toB)
        {
            int a = byLayer[i], b = byLayer[j];
            if (lo[a] <= lo[b])
            {
                SweepFrom(into, a, j, toB, lo, hi, across0, across1, poses, slots);
                i++;
            }
            else
            {
                SweepFrom(into, b, i, toA, lo, hi, across0, across1, poses, slots);
                j++;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void SweepFrom(List<ContactPair> into, int a, int from, int to, int[] lo, int[] hi, int[] across0, int[] across1, ColliderPose[] poses, Collider2D?[] slots)
    {
        int a1 = hi[a], b0 = across0[a], b1 = across1[a];
        for (int k = from; k < to; k++)
        {
            int b = byLayer[k];
            if (lo[b] > a1) break;
            if (across0[b] > b1 || across1[b] < b0) continue;
            TryPair(into, a, b, poses, slots);
        }
    }

    static void TryPair(List<ContactPair> into, int a, int b, ColliderPose[] poses, Collider2D?[] slots)
    {
        ref var pa = ref poses[a];
        ref var pb = ref poses[b];
        if (!ColliderPose.MayContact(pa, pb) || !Geometry.Overlap(pa, pb)) return;
        into.Add(new ContactPair(a, slots[a]!.ActivationId, b, slots[b]!.ActivationId));
    }

    public void CastRay(Vector2 origin, Vector2 dir, float maxDistance, RayCollector collector)
    {
        EnsureCapacity();
        var poses = world.Poses;
        var slots = world.Slots;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(mark);
            stamp = 1;
        }
        for (int i = 0; i < largeCount; i++)
        {
            int s = large[i];
            if (Geometry.Ray(poses[s], origin, dir, maxDistance, out float t, out var n)) collector.Report(slots[s]!, t, n);
        }
        if (!anyGridded) return;
        if (!cellsBuilt) BuildCells();

        // Only the part of the ray inside the bounds of the gridded colliders can meet one.
        float tStart = 0, tEnd = maxDistance;
        if (!ClipToBounds(origin.X, dir.X, boundsMin.X, boundsMax.X, ref tStart, ref tEnd)) return;
        if (!ClipToBounds(origin.Y, dir.Y, boundsMin.Y, boundsMax.Y, ref tStart, ref tEnd)) return;
        var start = origin + dir * tStart;
        int ix = CellOf(start.X), iy = CellOf(start.Y);
        int stepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0;
        int stepY = dir.Y > 0 ? 1 : dir.Y < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaY = stepY != 0 ? CellSize / MathF.Abs(dir.Y) : float.PositiveInfinity;
        float tMaxX = stepX != 0 ? ((ix + (stepX > 0 ? 1 : 0)) * CellSize - origin.X) / dir.X : float.PositiveInfinity;
        float tMaxY = stepY != 0 ? ((iy + (stepY > 0 ? 1 : 0)) * CellSize - origin.Y) / dir.Y : float.PositiveInfinity;
        float tCell = tStart;
        while (tCell <= tEnd && tCell <= collector.Limit)
        {
            for (int e = head[Hash(ix, iy)]; e >= 0; e = next[e])
            {
                int s = entrySlot[e];
                if (mark[s] == stamp) continue;
                if (ix < cx0[s] || ix > cx1[s] || iy < cy0[s] || iy > cy1[s]) continue;
                mark[s] = stamp;
                if (Geometry.Ray(poses[s], origin, dir, maxDistance, out float t, out var n)) collector.Report(slots[s]!, t, n);
            }
            if (tMaxX < tMaxY)
            {
                tCell = tMaxX;
                tMaxX += tDeltaX;
                ix += stepX;
            }
            else
            {
                tCell = tMaxY;
                tMaxY += tDeltaY;
                iy += stepY;
            }
        }
    }

    static bool ClipToBounds(float o, float d, float min, float max, ref float tStart, ref float tEnd)
    {
        // A little slack so that a ray grazing the bounds still visits the cells on them.
        min -= 1e-4f;
        max += 1e-4f;
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tStart = MathF.Max(tStart, t1);
        tEnd = MathF.Min(tEnd, t2);
        return tStart <= tEnd;
    }
}
