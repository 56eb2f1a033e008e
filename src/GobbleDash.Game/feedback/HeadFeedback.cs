using Game.Scripts.Heads;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Feedback;

/// <summary>
/// A small bounce of a head on each bite: when a piece of food it has been given arrives at its mouth. It
/// watches the head's food from outside and changes nothing of the race.
/// </summary>
public sealed class HeadFeedback : Component, IFrameUpdate
{
    /// <summary>How near the mouth a flying piece counts as arrived.</summary>
    public const float MouthReach = 0.15f;

    private EatingHead? _head;
    private BounceEffect? _bounce;
    private int _bitten;

    internal EatingHead? Head => _head;

    internal BounceEffect? Bounce => _bounce;

    /// <summary>The head it watches and the bounce each bite plays.</summary>
    internal void Author(EatingHead head, BounceEffect bounce)
    {
        _head = head;
        _bounce = bounce;
    }

    /// <summary>Bites seen so far since the head last took a kind.</summary>
    public int Bites => _bitten;

    public void OnFrame()
    {
        var head = _head;
        if (head is null) return;
        var food = head.Food;
        if (food.Count < _bitten) _bitten = 0;
        // Only food still on its way is watched; pieces arrive in the order they were given.
        if (food.Count == _bitten) return;
        var piece = food[_bitten];
        var mouth = head.Plate ?? head.Transform;
        if (piece.Target is { } item && (item.Transform.Position - mouth.Position).LengthSquared() > MouthReach * MouthReach) return;
        _bitten++;
        _bounce?.Play();
    }
}
