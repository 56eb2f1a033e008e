/*
 * Turns the command line into a list of game processes, runs them in parallel and reports on their
 * race lines. Run parses the options, finds or builds the game, splits the seeds into batches and
 * hands each to Play, which starts one process and has RaceResult read its output. The results are
 * sorted into one BalanceCell per level and pilot only after all processes have ended, so the
 * cells need no lock.
 */
using System.Diagnostics;
using System.Globalization;

namespace GobbleDash.Bench.Balance;

/// <summary>
/// Plays every chosen level for N seeds per pilot skill, headless, a batch of attempts per process (each
/// attempt in a world of its own, so the seed of each line reproduces it alone), several processes at
/// once, and prints one table row per level and skill. `soak` is the same run with the expert pilot only and fails on any timeout or failed run.
/// </summary>
public static class BalanceCommand
{
    /// <summary>
    /// Returns 1 for bad options, a failed build or a missing game. After playing, a balance run
    /// returns 0 whatever the outcomes were; only a soak turns timeouts and failed runs into 1.
    /// </summary>
    public static int Run(bool soak, IReadOnlyList<string> args)
    {
        BalanceOptions options;
        try
        {
            options = BalanceOptions.Parse(soak, args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(BalanceOptions.Usage);
            return 1;
        }

        // A game named by the user skips BuildGame altogether, so nothing is compiled then.
        string? game = options.Game ?? BuildGame(options.Build);
        if (game is null) return 1;
        // Checked once here, since otherwise every batch would start a process on a file that is
        // not there.
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"error: the game '{game}' does not exist (build src/GobbleDash.Desktop, or name it with --game)");
            return 1;
        }

        var cells = new Dictionary<(int, string), BalanceCell>();
        var work = new List<(int Level, string Pilot, int Seed, int Count)>();
        foreach (int level in options.Levels)
            foreach (var pilot in options.Pilots)
            {
                cells[(level, pilot)] = new BalanceCell(level, pilot);
                // The last batch takes what is left: 25 seeds from 1 in batches of 10 give seeds
                // 1-10, 11-20 and 21-25.
                for (int s = 0; s < options.Seeds; s += options.Batch)
                    work.Add((level, pilot, options.FirstSeed + s, Math.Min(options.Batch, options.Seeds - s)));
            }

        // Started after the build, so the time printed covers the playing only.
        var clock = Stopwatch.StartNew();
        // Each parallel turn writes only its own slot, which needs no lock and keeps the results
        // in work order however the processes finish.
        var batches = new List<RaceResult>[work.Count];
        Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs },
            i => batches[i] = Play(game, work[i].Level, work[i].Pilot, work[i].Seed, work[i].Count));
        var results = batches.SelectMany(b => b).ToList();
        // The key is present for each result, because RaceResult.From copies in the level and
        // pilot that Play was given.
        foreach (var r in results) cells[(r.Level, r.Pilot)].Add(r);

        Console.WriteLine(BalanceCell.Header);
        // Pilots are the outer loop here, unlike in the work list, so the rows of one skill stand
        // together by level.
        foreach (var pilot in options.Pilots)
            foreach (int level in options.Levels)
                Console.WriteLine(cells[(level, pilot)].Row());
        int timeouts = results.Count(r => !r.Failed && r.Outcome == "timeout");
        var failed = results.Where(r => r.Failed).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{results.Count} attempts, {timeouts} timeouts, {failed.Count} failed runs, {clock.Elapsed.TotalSeconds:0} s with {options.Jobs} at once"));
        // At most 20 of each kind are listed; the summary line above holds the full counts.
        foreach (var f in failed.Take(20)) Console.Error.WriteLine($"failed: level {f.Level} pilot {f.Pilot} seed {f.Seed}: {f.Failure}");
        foreach (var t in results.Where(r => !r.Failed && r.Outcome == "timeout").Take(20))
            Console.Error.WriteLine($"timeout: --level {t.Level} --pilot {t.Pilot} --seed {t.Seed}");
        return options.Soak && (timeouts > 0 || failed.Count > 0) ? 1 : 0;
    }

    /// <summary>
    /// Plays count seeds from seed on in one process. A bad exit code or a missing race line comes
    /// back as failed results, not as an exception.
    /// </summary>
    private static List<RaceResult> Play(string game, int level, string pilot, int seed, int count)
    {
        // Processes running at once each get a settings directory of their own, so they share no
        // settings; the finally block removes it even when the start fails.
        string settings = Directory.CreateTempSubdirectory("gobbledash-balance-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { game, "--headless", "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture), "--same-level",
                         "--seed", seed.ToString(CultureInfo.InvariantCulture), "--races", count.ToString(CultureInfo.InvariantCulture), "--settings-dir", settings })
                start.ArgumentList.Add(a);
            // The expert is the pilot's default, so a soak also runs against a game that has no skill option.
            if (pilot != "expert")
            {
                start.ArgumentList.Add("--pilot");
                start.ArgumentList.Add(pilot);
            }
            using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
            // Standard error is drained in the background while standard output is read. Reading
            // one to its end before the other could hang both programs once the unread pipe is
            // full.
            var error = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return RaceResult.From(level, pilot, seed, count, output, process.ExitCode, error.Result);
        }
        finally
        {
            Directory.Delete(settings, recursive: true);
        }
    }

    /// <summary>Builds the desktop program in Release so the table plays the level files as they are now; null on failure.</summary>
    private static string? BuildGame(bool build)
    {
        // Climbs from the program's own directory until a parent holds the solution file, so the
        // current directory does not matter.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "GobbleDash.slnx"))) root = root.Parent;
        if (root is null)
        {
            Console.Error.WriteLine("error: cannot find the repository above this program; name the game with --game");
            return null;
        }
        string project = Path.Combine(root.FullName, "src", "GobbleDash.Desktop");
        if (build)
        {
            // Only standard output is captured, to be shown if the build fails; standard error
            // goes straight to the console.
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var a in new[] { "build", project, "-c", "Release", "-nologo", "-v", "q" }) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            // Read before waiting, since a build blocked on a full pipe would not exit.
            string log = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.Error.Write(log);
                Console.Error.WriteLine("error: building the game failed");
                return null;
            }
        }
        // Must match the project's target framework and the Release configuration built above.
        // With --no-build the file may be absent, which Run checks.
        return Path.Combine(project, "bin", "Release", "net10.0", "GobbleDash.Desktop.dll");
    }
}
