namespace GobbleDash.Platform.Animation;

/// <summary>
/// A component that takes the clip events of the animator on its own object. Every component of that
/// object implementing this interface receives every event, in component order, and picks the names it
/// knows; an interface call needs no lookup by name, survives template copies and never uses reflection.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name, int value);
}
