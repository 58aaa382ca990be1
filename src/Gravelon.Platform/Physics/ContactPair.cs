namespace Gravelon.Platform.Physics;

/// <summary>Two overlapping colliders, keyed by their activation ids (the smaller first) so that order is stable.</summary>
internal readonly struct ContactPair : IComparable<ContactPair>
{
    public readonly ulong Key;
    public readonly int SlotA;
    public readonly int SlotB;
    public readonly uint IdA;
    public readonly uint IdB;

    public ContactPair(int slot1, uint id1, int slot2, uint id2)
    {
        if (id1 > id2)
        {
            (slot1, slot2) = (slot2, slot1);
            (id1, id2) = (id2, id1);
        }
        SlotA = slot1;
        SlotB = slot2;
        IdA = id1;
        IdB = id2;
        Key = ((ulong)id1 << 32) | id2;
    }

    public int CompareTo(ContactPair other) => Key.CompareTo(other.Key);
}
