using Game.Scripts.Content.Levels;
using Game.Scripts.Replays;
using Game.Scripts.Session;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// What a run of the command line has, headless or in the window: its options, the level file and the
/// recording it plays, where its lines go, and what stops it early; and how it ends, as an exit code.
/// </summary>
public abstract class GameRun
{
    /// <param name="levelFile">The validated level of --level-file, or null to play the stored level.</param>
    /// <param name="replay">The checked recording of --replay, whose input plays the attempt, or null.</param>
    protected GameRun(GameOptions options, ValidatedLevel? levelFile, TextWriter output, TextWriter error, Recording? replay)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        LevelFile = levelFile;
        Output = output ?? throw new ArgumentNullException(nameof(output));
        Error = error ?? throw new ArgumentNullException(nameof(error));
        Replay = replay;
    }

    /// <summary>Ends the run after the current frame when a stop signal comes.</summary>
    public StopSignals Stop { get; init; } = new();

    protected GameOptions Options { get; }

    protected ValidatedLevel? LevelFile { get; }

    /// <summary>Standard output: the race lines and the stats line.</summary>
    protected TextWriter Output { get; }

    protected TextWriter Error { get; }

    protected Recording? Replay { get; }

    /// <summary>Plays the run; returns the exit code.</summary>
    public abstract int Execute();

    /// <summary>The exit code of a run that got going: a stop signal first, then recording and replay, then the session's own.</summary>
    private protected int Verdict(GameSession session, ReplayHookup replay) =>
        Stop.Verdict(session, Error) ?? replay.Verdict(session) ?? RunVerdict.Of(session, Error);
}
