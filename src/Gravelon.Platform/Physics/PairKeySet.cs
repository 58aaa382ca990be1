namespace Gravelon.Platform.Physics;

/// <summary>
/// A set of contact keys (open addressing over a power-of-two table), emptied in one step by moving to a new
/// generation. Plain code of this assembly, so it is compiled ahead of time like the rest of the physics.
/// </summary>
internal sealed class PairKeySet
{
    ulong[] keys;
    int[] generations;
    int generation = 1;
    int count;

    public PairKeySet(int capacity)
    {
        int n = 16;
        while (n < capacity * 2) n *= 2;
        keys = new ulong[n];
        generations = new int[n];
    }

    public int Count => count;

    public void Clear()
    {
        count = 0;
        if (++generation == int.MaxValue)
        {
            Array.Clear(generations);
            generation = 1;
        }
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(ulong key)
    {
        if ((count + 1) * 2 > keys.Length) Grow();
        int i = Find(key, out bool found);
        if (found) return false;
        keys[i] = key;
        generations[i] = generation;
        count++;
        return true;
    }

    public bool Contains(ulong key)
    {
        Find(key, out bool found);
        return found;
    }

    // The place of the key, or of the free place where it would go.
    int Find(ulong key, out bool found)
    {
        int mask = keys.Length - 1;
        int i = (int)(Mix(key) & (uint)mask);
        while (generations[i] == generation)
        {
            if (keys[i] == key)
            {
                found = true;
                return i;
            }
            i = (i + 1) & mask;
        }
        found = false;
        return i;
    }

    static uint Mix(ulong key)
    {
        ulong h = key * 0x9E3779B97F4A7C15UL;
        return (uint)(h >> 32);
    }

    void Grow()
    {
        var oldKeys = keys;
        var oldGenerations = generations;
        int oldGeneration = generation;
        keys = new ulong[oldKeys.Length * 2];
        generations = new int[oldKeys.Length * 2];
        generation = 1;
        count = 0;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldGenerations[i] == oldGeneration) Add(oldKeys[i]);
        }
    }
}
