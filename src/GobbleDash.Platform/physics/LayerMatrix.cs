namespace GobbleDash.Platform.Physics;

/// <summary>Which of the 32 physics layers collide with which; every pair collides until told otherwise.</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] _masks = new uint[LayerCount];

    public LayerMatrix()
    {
        // A loop, not Array.Fill: the vectorised fill is compiled at run time even in a precompiled program.
        for (int i = 0; i < _masks.Length; i++) _masks[i] = uint.MaxValue;
    }

    public void Set(int a, int b, bool collide)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (collide)
        {
            _masks[a] |= 1u << b;
            _masks[b] |= 1u << a;
        }
        else
        {
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }
    }

    public bool Get(int a, int b)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        return Collide(a, b);
    }

    /// <summary>The per-step form: a layer outside 0-31 on some object collides with everything rather than stopping the step.</summary>
    public bool Collide(int a, int b) =>
        (uint)a >= LayerCount || (uint)b >= LayerCount || (_masks[a] & (1u << b)) != 0;

    private static void Check(int layer, string name)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A physics layer is between 0 and 31.");
        }
    }
}
