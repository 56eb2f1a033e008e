namespace GobbleDash.Platform.Animation;

/// <summary>
/// Identifiers of animation parameters and states, derived from their names (32-bit FNV-1a of the UTF-8
/// bytes), so a parameter and a state of the same name share one id and ids are the same on every run.
/// </summary>
public static class AnimatorIds
{
    /// <summary>The id of an empty name; no non-empty name maps to it, nor to -1.</summary>
    public const int None = 0;

    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int FromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return None;
        uint hash = OffsetBasis;
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            int count = rune.EncodeToUtf8(utf8);
            for (int i = 0; i < count; i++)
            {
                hash ^= utf8[i];
                hash *= Prime;
            }
        }
        int id = unchecked((int)hash);
        // Callers keep 0 and -1 as "no trigger yet", so a real name must never land on them.
        return id switch
        {
            0 => 2,
            -1 => 1,
            _ => id,
        };
    }
}
