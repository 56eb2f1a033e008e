using System.Numerics;
using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Rendering;

namespace Game.Scripts.Cameras;

/// <summary>
/// The things that may stand between the follow shot and the player (menu boards over the lane mouths, the
/// heads), each with the box it fills. Whatever the line from the shot to the player's chest passes through
/// fades out over a moment and comes back once the line is clear.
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

    public OccluderFade(IReadOnlyList<FadeGroup> groups, IReadOnlyList<LayoutBox> boxes)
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
    }

    public int Count => _groups.Length;

    /// <summary>Fades what stands on the line from <paramref name="eye"/> to <paramref name="subject"/>, over <paramref name="seconds"/> of real time.</summary>
    public void Update(Vector3 eye, Vector3 subject, float seconds)
    {
        var room = new Vector3(Room);
        float step = FadeSpeed * MathF.Max(0f, seconds);
        for (int i = 0; i < _groups.Length; i++)
        {
            var group = _groups[i];
            if (!group.Exists) continue;
            var box = _boxes[i];
            bool inTheWay = TrackFraming.SegmentHits(eye, subject, box.Min - room, box.Max + room) && !box.Contains(subject);
            float wanted = inTheWay ? FadedOpacity : 1f;
            float now = group.Opacity;
            group.Opacity = now < wanted ? MathF.Min(wanted, now + step) : MathF.Max(wanted, now - step);
        }
    }
}
