namespace GobbleDash.Bench.Race;

/// <summary>
/// The frames and game seconds of the benchmarked race. The race is the same every time (fixed seed,
/// fixed frames), so the host process plays it once to learn them and the columns divide by them.
/// </summary>
public sealed record RaceFacts(int Frames, double GameSeconds)
{
    private static readonly Lazy<RaceFacts> Measured = new(Measure);

    public static RaceFacts Of => Measured.Value;

    private static RaceFacts Measure()
    {
        var race = new LevelRace();
        race.Prepare();
        try
        {
            int frames = race.Run();
            return new RaceFacts(frames, race.GameSeconds);
        }
        finally
        {
            race.Close();
        }
    }
}
