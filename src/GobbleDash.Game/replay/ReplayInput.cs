using Game.Scripts.Session;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Replays;

/// <summary>
/// A session's input that plays a recording: the first attempt's world gets a <see cref="RecordingPlayer"/>
/// with the recording before its first frame, and hands its frames to that world from the attempt's
/// first input phase on.
/// </summary>
public sealed class ReplayInput : ISessionInput
{
    public ReplayInput(Recording recording) => Recording = recording ?? throw new ArgumentNullException(nameof(recording));

    /// <summary>The recording it plays.</summary>
    public Recording Recording { get; }

    /// <summary>The player in the replay's world, once it has one.</summary>
    public RecordingPlayer? Player { get; private set; }

    /// <summary>The real length of the next frame while recorded frames remain, for the host to run it with.</summary>
    public long? NextFrameTicks => Player?.NextFrameTicks;

    public void AttemptBegan(World world)
    {
        // A recording holds one attempt; a later attempt's world gets nothing from it.
        if (Player is not null) return;
        Player = RecordingPlayer.Of(world);
        Player.Load(Recording);
        Player.Start();
    }

    public void BeforeFrame(GameSession session, long frame)
    {
    }
}
