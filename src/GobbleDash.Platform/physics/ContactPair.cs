namespace GobbleDash.Platform.Physics;

/// <summary>
/// Two overlapping colliders of a trigger pair, lower creation index first, with the serials both had when
/// the overlap was seen: a serial that has moved on since means that collider left silently.
/// </summary>
internal readonly struct ContactPair : IComparable<ContactPair>
{
    public ContactPair(Collider a, Collider b)
    {
        if (b.CreationIndex < a.CreationIndex)
        {
            (a, b) = (b, a);
        }

        First = a;
        Second = b;
        FirstIndex = a.CreationIndex;
        SecondIndex = b.CreationIndex;
        FirstSerial = a.Serial;
        SecondSerial = b.Serial;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public int FirstIndex { get; }

    public int SecondIndex { get; }

    public int FirstSerial { get; }

    public int SecondSerial { get; }

    /// <summary>Neither collider has been disabled, destroyed or switched between solid and trigger since.</summary>
    public bool IsLive => First.Serial == FirstSerial && Second.Serial == SecondSerial;

    /// <summary>Both records saw the same registrations of both colliders, so the overlap went on unbroken.</summary>
    public bool Continues(in ContactPair earlier) => FirstSerial == earlier.FirstSerial && SecondSerial == earlier.SecondSerial;

    public int CompareTo(ContactPair other)
    {
        int byFirst = FirstIndex.CompareTo(other.FirstIndex);
        return byFirst != 0 ? byFirst : SecondIndex.CompareTo(other.SecondIndex);
    }
}
