using System.Numerics;
using Game.Scripts.Content.Levels;

namespace Game.Scripts.Cameras;

/// <summary>
/// The geometry the level's cameras keep to: the inside of the outer walls, the floor, and the solid things
/// a shot must never stand in or look through (walls, doors, heads, boards). It works out the follow shot,
/// which frames the track rather than the racer (it stays within the walls, looks up the race toward the
/// lane's next goal and widens for narrow windows), and places close shots where nothing stands between
/// them and the racer they watch. Pure geometry: nothing here reads or changes the race.
/// </summary>
public sealed class TrackFraming
{
    public const float BaseFieldOfView = 60f;
    public const float MaxFieldOfView = 75f;
    public const float FollowHeight = 10f;
    public const float FollowBack = 9f;
    public const float LookUp = 1f;
    public const float LookAhead = 3f;

    /// <summary>The most the lane's next goal pulls the look ahead, in world units.</summary>
    public const float MaxGoalPull = 3f;

    /// <summary>The most the shot backs off down the track to show food the racer needs behind it, in world units.</summary>
    public const float MaxBackPull = 3f;

    /// <summary>How far past the inner face of the side walls the picture may reach (the wall and a strip of grass).</summary>
    public const float WallMargin = 1.5f;

    /// <summary>How much farther than usual the follow shot may stand back to get the track's width into a narrow window.</summary>
    public const float MaxPullBack = 1.6f;

    /// <summary>Closest a placed shot stands to what it watches; nearer than this a shot is no use.</summary>
    public const float MinShotDistance = 3.5f;

    /// <summary>How far the walls may push a placed shot before it counts as blocked.</summary>
    public const float MaxShift = 1f;

    /// <summary>Room kept between a placed shot and any wall or solid box.</summary>
    public const float Clearance = 0.4f;

    private static readonly float FollowDistance = MathF.Sqrt(FollowHeight * FollowHeight + FollowBack * FollowBack);

    private readonly LayoutBox[] _solids;

    /// <param name="halfWidth">Half the floor's width between the side walls' inner faces.</param>
    /// <param name="minZ">Where the floor begins (the inner face of the wall behind the start).</param>
    /// <param name="maxZ">Where the floor ends (the inner face of the wall behind the dance point).</param>
    /// <param name="solids">What a shot must not stand in or look through.</param>
    public TrackFraming(float halfWidth, float minZ, float maxZ, IReadOnlyList<LayoutBox> solids)
    {
        if (!(halfWidth > 0f)) throw new ArgumentOutOfRangeException(nameof(halfWidth), halfWidth, "The track needs a width.");
        if (!(maxZ > minZ)) throw new ArgumentOutOfRangeException(nameof(maxZ), maxZ, "The track must end after it begins.");
        ArgumentNullException.ThrowIfNull(solids);
        HalfWidth = halfWidth;
        MinZ = minZ;
        MaxZ = maxZ;
        _solids = new LayoutBox[solids.Count];
        for (int i = 0; i < _solids.Length; i++) _solids[i] = solids[i];
    }

    public float HalfWidth { get; }

    public float MinZ { get; }

    public float MaxZ { get; }

    public int SolidCount => _solids.Length;

    /// <summary>
    /// The follow shot for a racer at <paramref name="racer"/> heading for <paramref name="goal"/> (its lane's
    /// next head or door, if any), for a picture <paramref name="aspect"/> wide per unit of height. With
    /// <paramref name="food"/> (food the racer needs) lying behind the racer, the whole shot backs off down the
    /// track toward it, so the floor behind the racer comes into the picture.
    /// </summary>
    public CameraShot Follow(Vector3 racer, Vector3? goal, float aspect, Vector3? food = null)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 16f / 9f;
        // A racer falling into a pit is followed from the floor's height: the shot never drops below it.
        var focus = new Vector3(racer.X, MathF.Max(racer.Y, 0f), racer.Z);

        // As wide as the track (with its walls), but no wider than a usual wide window shows of it.
        float baseTan = MathF.Tan(BaseFieldOfView * MathF.PI / 360f);
        float wanted = MathF.Min(HalfWidth + WallMargin, 16f / 9f * baseTan * FollowDistance);
        float tan = Math.Clamp(wanted / (aspect * FollowDistance), baseTan, MathF.Tan(MaxFieldOfView * MathF.PI / 360f));
        float pullBack = Math.Clamp(wanted / (aspect * tan * FollowDistance), 1f, MaxPullBack);
        float seen = aspect * tan * FollowDistance * pullBack;

        // Centred on the track while it fits the picture; otherwise after the racer, but never showing more than the margin past a wall.
        float room = HalfWidth + WallMargin - seen;
        float x = room <= 0f ? 0f : Math.Clamp(focus.X, -room, room);

        float ahead = LookAhead;
        if (goal is { } g) ahead += Math.Clamp((g.Z - focus.Z) * 0.25f, 0f, MaxGoalPull);
        float back = food is { } w ? Math.Clamp((focus.Z - w.Z) * 0.5f, 0f, MaxBackPull) : 0f;
        if (back > 0f) ahead = LookAhead;
        var target = new Vector3(x, focus.Y + LookUp, focus.Z + ahead - back);
        var position = new Vector3(x, focus.Y + FollowHeight * pullBack, focus.Z - FollowBack * pullBack - back);
        return new CameraShot(position, target, 2f * MathF.Atan(tan) * 180f / MathF.PI);
    }

    /// <summary>
    /// The first of <paramref name="offsets"/> (from <paramref name="subject"/>, in world axes) that gives a
    /// shot inside the walls (or less than <see cref="MaxShift"/> outside, pulled in), above the floor, clear
    /// of every solid and with a clear line to <paramref name="target"/>; the last one, pulled inside the
    /// walls, when none does.
    /// </summary>
    public Vector3 Place(Vector3 subject, Vector3 target, ReadOnlySpan<Vector3> offsets)
    {
        if (offsets.IsEmpty) throw new ArgumentException("A shot needs at least one place to try.", nameof(offsets));
        for (int i = 0; i < offsets.Length; i++)
        {
            var wanted = subject + offsets[i];
            var position = Inside(wanted);
            // A place the walls push far off is another shot than the one meant; the next is tried instead.
            if (Vector3.Distance(position, wanted) > MaxShift || Vector3.Distance(position, target) < MinShotDistance) continue;
            if (IsClear(position, target)) return position;
        }
        return Inside(subject + offsets[^1]);
    }

    /// <summary>The point moved inside the walls (with room to spare) and above the floor.</summary>
    public Vector3 Inside(Vector3 point)
    {
        float x = HalfWidth - Clearance;
        return new Vector3(
            Math.Clamp(point.X, -x, x),
            MathF.Max(point.Y, 1f),
            Math.Clamp(point.Z, MinZ + Clearance, MaxZ - Clearance));
    }

    /// <summary>True when <paramref name="point"/> lies in a solid or within <see cref="Clearance"/> of one.</summary>
    public bool IsInSolid(Vector3 point)
    {
        var room = new Vector3(Clearance);
        for (int i = 0; i < _solids.Length; i++)
        {
            var box = _solids[i];
            var min = box.Min - room;
            var max = box.Max + room;
            if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z) return true;
        }
        return false;
    }

    /// <summary>True when a shot at <paramref name="position"/> stands in no solid and sees <paramref name="target"/> past all of them.</summary>
    public bool IsClear(Vector3 position, Vector3 target)
    {
        var room = new Vector3(Clearance);
        for (int i = 0; i < _solids.Length; i++)
        {
            var box = _solids[i];
            if (SegmentHits(position, target, box.Min - room, box.Max + room) && !box.Contains(target)) return false;
        }
        return true;
    }

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through the box.</summary>
    public static bool SegmentHits(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        var d = to - from;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(from, axis), v = Component(d, axis), lo = Component(min, axis), hi = Component(max, axis);
            if (MathF.Abs(v) < 1e-8f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / v, t1 = (hi - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
