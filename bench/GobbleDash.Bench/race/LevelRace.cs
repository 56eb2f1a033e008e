using Game.Scripts.Session;

namespace GobbleDash.Bench.Race;

/// <summary>
/// One whole attempt of a level as the headless program plays it with --autoplay: the game's session with
/// the pilot and settings in memory, 1/60 s frames from the loading scene until the level raises its first outcome.
/// </summary>
public sealed class LevelRace
{
    public const int Level = 10;
    public const int Seed = 1;

    /// <summary>Frames after which a race that has not ended counts as stuck (ten minutes of game time).</summary>
    public const int MaxFrames = 60 * 600;

    private GameSession? _session;

    /// <summary>The session and its loading scene's request: everything but the frames.</summary>
    public void Prepare()
    {
        _session = new GameSession(new SessionOptions { Seed = Seed, StartLevel = Level, Autoplay = true, Races = 1 });
        _session.Start();
    }

    /// <summary>Runs frames until the outcome; returns the frames it took.</summary>
    public int Run()
    {
        var session = _session ?? throw new InvalidOperationException("Prepare the race first.");
        int frames = 0;
        while (session.Ended == 0)
        {
            if (frames == MaxFrames) throw new InvalidOperationException($"Level {Level} with seed {Seed} did not end within {MaxFrames} frames.");
            session.RunFrame();
            frames++;
        }
        return frames;
    }

    /// <summary>Game seconds the race has lasted so far.</summary>
    public double GameSeconds => _session?.World.Time.Time ?? 0;

    public int ErrorLines => _session?.World.Log.ErrorCount ?? 0;

    /// <summary>Ends the session's world, so that every component of this race ends its life.</summary>
    public void Close()
    {
        _session?.Dispose();
        _session = null;
    }
}
