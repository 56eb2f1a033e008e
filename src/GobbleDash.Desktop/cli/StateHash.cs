using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// A fingerprint of the simulation at one moment, to see that the same seed and input give the same
/// run: FNV-1a over the loaded scenes' names and every live object's name and exact world position,
/// in hierarchy order.
/// </summary>
public static class StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ulong hash = OffsetBasis;
        var objects = new List<SceneObject>();
        var scenes = world.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            hash = Add(hash, scenes[s].Name);
            objects.Clear();
            var roots = scenes[s].RootObjects;
            for (int r = 0; r < roots.Count; r++) roots[r].CollectTree(objects);
            for (int i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                if (obj.IsDestroyed) continue;
                hash = Add(hash, obj.Name);
                var p = obj.Transform.Position;
                hash = Add(hash, BitConverter.SingleToUInt32Bits(p.X));
                hash = Add(hash, BitConverter.SingleToUInt32Bits(p.Y));
                hash = Add(hash, BitConverter.SingleToUInt32Bits(p.Z));
            }
        }

        return hash;
    }

    private static ulong Add(ulong hash, string text)
    {
        for (int i = 0; i < text.Length; i++) hash = (hash ^ text[i]) * Prime;
        return (hash ^ 0xFF) * Prime;
    }

    private static ulong Add(ulong hash, uint value)
    {
        for (int shift = 0; shift < 32; shift += 8) hash = (hash ^ ((value >> shift) & 0xFF)) * Prime;
        return hash;
    }
}
