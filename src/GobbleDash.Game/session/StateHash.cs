using Game.Scripts.Heads;
using Game.Scripts.Levels;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Session;

/// <summary>
/// A fingerprint of a race at one moment, to see that the same seed and input give the same race:
/// FNV-1a over every racer's name, exact position, load (items in hand) and lane (step and lane index,
/// -1 for none), in racer order, then every head's eaten count, step by step and lane by lane.
/// </summary>
public static class StateHash
{
    /// <summary>The hash of no race at all, for a world with no level loaded.</summary>
    public const ulong Empty = OffsetBasis;

    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The race of the first level loaded in <paramref name="world"/>, or <see cref="Empty"/>.</summary>
    public static ulong Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var scenes = world.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].FindFirst<LevelAdapter>(includeInactive: true) is { } level) return Of(level);
        return Empty;
    }

    public static ulong Of(LevelAdapter level)
    {
        ArgumentNullException.ThrowIfNull(level);
        ulong hash = OffsetBasis;
        var steps = level.Steps;
        var racers = level.subjects;
        for (int i = 0; i < racers.Count; i++)
        {
            var racer = racers[i];
            if (!racer.Exists) continue;
            hash = Add(hash, racer.Name);
            var p = racer.Transform.Position;
            hash = Add(hash, BitConverter.SingleToUInt32Bits(p.X));
            hash = Add(hash, BitConverter.SingleToUInt32Bits(p.Y));
            hash = Add(hash, BitConverter.SingleToUInt32Bits(p.Z));
            hash = Add(hash, (uint)(racer.pickNDrop?.PickedThings.Count ?? 0));
            int step = IndexOf(steps, racer.CurrentStep);
            hash = Add(hash, unchecked((uint)step));
            hash = Add(hash, unchecked((uint)(step < 0 || racer.CurrentSubStep is null ? -1 : steps[step].SubSteps.IndexOf(racer.CurrentSubStep))));
        }

        for (int s = 0; s < steps.Count; s++)
        {
            var lanes = steps[s].SubSteps;
            for (int l = 0; l < lanes.Count; l++)
            {
                var tasks = lanes[l].Tasks;
                for (int t = 0; t < tasks.Count; t++)
                    if (tasks[t] is EatingHead head) hash = Add(hash, (uint)head.EatenCount);
            }
        }

        return hash;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T? item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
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
