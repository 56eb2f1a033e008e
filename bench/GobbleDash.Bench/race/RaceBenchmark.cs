using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;

namespace GobbleDash.Bench.Race;

/// <summary>
/// A whole autoplay race of the largest level (level 10, seed 1), headless: one operation is every frame
/// from the loading scene to the race's outcome, level loading and preparation included. Its columns give
/// the speed against real time (design: at least 1000x on one core) and the bytes allocated per frame
/// averaged over the race (design: at most 256).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 8, iterationCount: 6)]
public class RaceBenchmark
{
    private readonly LevelRace _race = new();

    [IterationSetup]
    public void Prepare() => _race.Prepare();

    [Benchmark]
    public int WholeRace() => _race.Run();

    [IterationCleanup]
    public void Close() => _race.Close();

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(RaceColumn.Frames, RaceColumn.GameSeconds, RaceColumn.SpeedOverRealTime, RaceColumn.BytesPerFrame);
    }
}
