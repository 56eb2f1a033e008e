using System.Numerics;
using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Cameras;

/// <summary>
/// The things that may stand between the follow shot and the player (menu boards over the lane mouths, the
/// heads, the beams over the exit doors, and the door leaves, which stand up tall once they have swung open),
/// each with the box it fills. Whatever the line from the shot to the player's chest passes through fades out
/// over a moment and comes back once the line is clear.
/// </summary>
public sealed class OccluderFade
{
    public const float ChestHeight = 1.2f;
    public const float FadedOpacity = 0.25f;

    /// <summary>Opacity gained or lost per real second.</summary>
    public const float FadeSpeed = 4f;

    private const float Room = 0.2f;

    private readonly FadeGroup[] _groups;
    private readonly LayoutBox[] _boxes;
    private readonly SwingingOccluder[] _swinging;

    /// <param name="swinging">Occluders whose box turns with them, measured again on every update.</param>
    public OccluderFade(IReadOnlyList<FadeGroup> groups, IReadOnlyList<LayoutBox> boxes, IReadOnlyList<SwingingOccluder>? swinging = null)
    {
        ArgumentNullException.ThrowIfNull(groups);
        ArgumentNullException.ThrowIfNull(boxes);
        if (groups.Count != boxes.Count) throw new ArgumentException("Every group needs its box.", nameof(boxes));
        _groups = new FadeGroup[groups.Count];
        _boxes = new LayoutBox[boxes.Count];
        for (int i = 0; i < _groups.Length; i++)
        {
            _groups[i] = groups[i];
            _boxes[i] = boxes[i];
        }
        _swinging = new SwingingOccluder[swinging?.Count ?? 0];
        for (int i = 0; i < _swinging.Length; i++) _swinging[i] = swinging![i];
    }

    public int Count => _groups.Length + _swinging.Length;

    /// <summary>Fades what stands on the line from <paramref name="eye"/> to <paramref name="subject"/>, over <paramref name="seconds"/> of real time.</summary>
    public void Update(Vector3 eye, Vector3 subject, float seconds)
    {
        var room = new Vector3(Room);
        float step = FadeSpeed * MathF.Max(0f, seconds);
        for (int i = 0; i < _groups.Length; i++)
        {
            var group = _groups[i];
            if (group.Exists) Fade(group, _boxes[i], eye, subject, room, step);
        }
        for (int i = 0; i < _swinging.Length; i++)
        {
            var occluder = _swinging[i];
            if (occluder.Group.Exists && occluder.Pivot.IsAlive()) Fade(occluder.Group, WorldBox(occluder.Pivot, occluder.Local), eye, subject, room, step);
        }
    }

    private static void Fade(FadeGroup group, LayoutBox box, Vector3 eye, Vector3 subject, Vector3 room, float step)
    {
        bool inTheWay = TrackFraming.SegmentHits(eye, subject, box.Min - room, box.Max + room) && !box.Contains(subject);
        float wanted = inTheWay ? FadedOpacity : 1f;
        float now = group.Opacity;
        group.Opacity = now < wanted ? MathF.Min(wanted, now + step) : MathF.Max(wanted, now - step);
    }

    /// <summary>The world box round <paramref name="local"/> as <paramref name="pivot"/> holds it now (turned, not scaled).</summary>
    internal static LayoutBox WorldBox(Transform pivot, LayoutBox local)
    {
        var turn = Matrix4x4.CreateFromQuaternion(pivot.Rotation);
        var centre = pivot.Position + Vector3.Transform(local.Center, turn);
        var h = local.Size * 0.5f;
        var reach = new Vector3(
            MathF.Abs(turn.M11) * h.X + MathF.Abs(turn.M21) * h.Y + MathF.Abs(turn.M31) * h.Z,
            MathF.Abs(turn.M12) * h.X + MathF.Abs(turn.M22) * h.Y + MathF.Abs(turn.M32) * h.Z,
            MathF.Abs(turn.M13) * h.X + MathF.Abs(turn.M23) * h.Y + MathF.Abs(turn.M33) * h.Z);
        return new LayoutBox(centre, 2f * reach);
    }
}
