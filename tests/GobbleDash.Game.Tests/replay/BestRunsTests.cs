/*
 * Tests how the fastest win per level is chosen, stored and read back. Each test points a world's
 * settings at a temporary folder, and opening a second world on the same folder stands for a later
 * start of the game. Run builds small recordings that differ in outcome, time, level, hash or
 * version, which are the things an offer is judged by here.
 */
using System.Numerics;
using Game.Scripts.Replays;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Replays;

public sealed class BestRunsTests
{
    private static readonly LevelIdentity Level3 = new("3", 0x33);

    [Fact]
    public void Only_a_faster_win_replaces_the_best_and_the_best_outlives_the_world_in_one_file_per_level()
    {
        using var folder = new TempFolder();
        var best = BestRuns.Of(new World(new WorldOptions { SettingsFolder = folder.Root }));

        // The offers run in a fixed order, each judged against the best so far: a loss is refused,
        // 40 seconds is the first best, 45 is slower, 20 is faster but carries another level hash,
        // and 35 beats 40. Level 4 has a best of its own, so 50 is accepted there.
        Assert.False(best.Offer(Run("loss", 30), Level3));
        Assert.True(best.Offer(Run("win", 40), Level3));
        Assert.False(best.Offer(Run("win", 45), Level3));
        Assert.False(best.Offer(Run("win", 20, levelHash: 0x34), Level3));
        Assert.True(best.Offer(Run("win", 35), Level3));
        Assert.True(best.Offer(Run("win", 50, level: "4"), new LevelIdentity("4", 0x33)));

        // A new world has nothing in memory from the first, so the 35 seconds found here must have
        // come from the folder.
        var again = BestRuns.Of(new World(new WorldOptions { SettingsFolder = folder.Root }));
        Assert.Equal(Seconds(35), again.Best(Level3)!.RaceTicks);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(folder.Root, BestRuns.FolderName)).Length);
        // The label 3 alone is not enough: with another hash the stored run is not handed out.
        Assert.Null(again.Best(new LevelIdentity("3", 0x99)));
    }

    [Theory]
    [InlineData("another version", "another version of the game made it")]
    [InlineData("truncated", "truncated")]
    public void A_stored_best_that_cannot_be_played_is_reported_once_and_the_next_win_replaces_it(string fault, string reason)
    {
        using var folder = new TempFolder();
        var store = BestRuns.Of(new World(new WorldOptions { SettingsFolder = folder.Root }));
        // The first store is used just to learn the file's path. The faulty file is written before
        // the second world opens its own store, which then meets it as a leftover from earlier.
        string file = store.FileOf(Level3)!;
        RecordingFile.Save(Run("win", 30, version: fault == "another version" ? "0.1" : null), file);
        if (fault == "truncated") File.WriteAllBytes(file, File.ReadAllBytes(file)[..^3]);
        var world = new World(new WorldOptions { SettingsFolder = folder.Root });
        var lines = new List<LogLine>();
        world.Log.Capture(lines);
        var best = BestRuns.Of(world);

        Assert.Null(best.Best(Level3));
        // Asked twice on purpose: the single warning asserted below shows that the second request
        // does not report the fault again.
        Assert.Null(best.Best(Level3));
        // 60 seconds is slower than the stored 30, yet it is accepted, because a run that cannot
        // be played does not stand as the best.
        Assert.True(best.Offer(Run("win", 60), Level3));

        var warning = Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(reason, warning.Text);
        Assert.Equal(Seconds(60), RecordingFile.Load(file).RaceTicks);
    }

    [Fact]
    public void A_level_files_best_lives_in_memory_only()
    {
        using var folder = new TempFolder();
        var best = BestRuns.Of(new World(new WorldOptions { SettingsFolder = folder.Root }));
        var file = new LevelIdentity(LevelIdentity.FileLabel, 0x77);

        Assert.True(best.Offer(Run("win", 30, level: LevelIdentity.FileLabel, levelHash: 0x77), file));

        Assert.NotNull(best.Best(file));
        // With no path for this identity, the run is found again through the same store only, and
        // the folder is not even created.
        Assert.Null(best.FileOf(file));
        Assert.False(Directory.Exists(Path.Combine(folder.Root, BestRuns.FolderName)));
    }

    /// <summary>
    /// Converts seconds to race ticks at 3,600,000 a second, so 35 becomes 126,000,000. The cast
    /// drops any fraction of a tick.
    /// </summary>
    private static long Seconds(double s) => (long)(s * 3_600_000);

    /// <summary>
    /// The defaults match Level3, so a test names just what differs. A null version means the
    /// current one. There are no input frames and a single ghost sample, as these tests never play
    /// the run.
    /// </summary>
    private static Recording Run(string outcome, double seconds, string level = "3", ulong levelHash = 0x33, string? version = null)
    {
        var ghost = new GhostTrack();
        ghost.Add(Vector3.Zero, 0f);
        return new Recording
        {
            GameVersion = version ?? ReplayVersion.Current, Level = level, LevelHash = levelHash, Seed = 1, Outcome = outcome,
            RaceTicks = Seconds(seconds), RaceLine = "race", StateHash = 1, FrameCount = 0, Input = Array.Empty<byte>(), Ghost = ghost,
        };
    }
}
