using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Session;

/// <summary>
/// Input a session gives its world before every frame, through the same pointer and keys a person uses
/// (the one starting swipe of a headless run, a recording played back).
/// </summary>
public interface ISessionInput
{
    /// <summary>A new attempt's world is about to run its first frame.</summary>
    void AttemptBegan(World world);

    /// <summary>Right before the world runs frame <paramref name="frame"/> of the session (from 0).</summary>
    void BeforeFrame(GameSession session, long frame);
}
