namespace GobbleDash.Platform.Services;

/// <summary>FNV-1a, 64 bits: the fingerprint of a file's bytes (a recording's body, a level file) that recordings keep.</summary>
internal static class ContentHash
{
    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037UL;
        for (int i = 0; i < bytes.Length; i++) hash = (hash ^ bytes[i]) * 1099511628211UL;
        return hash;
    }
}
