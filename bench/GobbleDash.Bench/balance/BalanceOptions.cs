/*
 * Holds the settings of a balance or soak run and reads them from the command line. Parse starts
 * from the property defaults, narrows the pilots for a soak, then applies the arguments from left
 * to right, so a repeated option replaces its earlier value. The helpers throw ArgumentException
 * with a readable reason, which BalanceCommand prints above Usage.
 */
namespace GobbleDash.Bench.Balance;

/// <summary>What a balance or soak run plays: levels, seeds, pilot skills, and how many games run at once.</summary>
public sealed class BalanceOptions
{
    public static readonly string[] Skills = { "expert", "casual", "novice" };

    public List<int> Levels { get; } = Enumerable.Range(1, 10).ToList();

    /// <summary>
    /// A copy of Skills, so clearing it in Parse leaves the array used for checking names intact.
    /// </summary>
    public List<string> Pilots { get; } = new(Skills);

    public int Seeds { get; set; } = 100;

    public int FirstSeed { get; set; } = 1;

    /// <summary>Attempts played one after another in one process (each in a world of its own, so each line's seed still replays it alone).</summary>
    public int Batch { get; set; } = 10;

    /// <summary>
    /// Half the logical processors, but at least 1, as a single-processor machine would otherwise
    /// give 0.
    /// </summary>
    public int Jobs { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>
    /// Null means the desktop program of this repository, built first unless Build is false.
    /// </summary>
    public string? Game { get; set; }

    public bool Build { get; set; } = true;

    /// <summary>A soak: the expert pilot only, and any timeout or failed run fails the command.</summary>
    public bool Soak { get; set; }

    public const string Usage =
        "usage: balance|soak [--levels 1-10|1,4,7] [--pilots expert,casual,novice] [--seeds N] [--first-seed S]\n" +
        "                    [--jobs J] [--batch K] [--game PATH/GobbleDash.Desktop.dll] [--no-build]";

    /// <summary>Reads the options after the command word; throws <see cref="ArgumentException"/> with the reason on bad input.</summary>
    public static BalanceOptions Parse(bool soak, IReadOnlyList<string> args)
    {
        var o = new BalanceOptions { Soak = soak };
        if (soak)
        {
            o.Pilots.Clear();
            o.Pilots.Add("expert");
        }
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Moves i on to the value, so the loop's own step then lands on the next option: for
            // "--seeds 50" at 0, i becomes 1 here and 2 after the loop step. The next argument is
            // taken as it is, even if it looks like an option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            switch (name)
            {
                case "--levels":
                    o.Levels.Clear();
                    // ParseLevels runs lazily, so its errors are thrown from inside AddRange; the
                    // half-filled options are then dropped with the exception.
                    o.Levels.AddRange(ParseLevels(Value()));
                    break;
                case "--pilots":
                    o.Pilots.Clear();
                    foreach (var p in Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        // The match is case-sensitive, so "Expert" is refused.
                        if (!Skills.Contains(p)) throw new ArgumentException($"unknown pilot '{p}' (expert, casual or novice)");
                        o.Pilots.Add(p);
                    }
                    break;
                case "--seeds": o.Seeds = Positive(name, Value()); break;
                case "--first-seed": o.FirstSeed = Positive(name, Value()); break;
                case "--jobs": o.Jobs = Positive(name, Value()); break;
                case "--batch": o.Batch = Positive(name, Value()); break;
                case "--game": o.Game = Value(); break;
                case "--no-build": o.Build = false; break;
                default: throw new ArgumentException($"unknown option '{name}'");
            }
        }
        // A list of nothing but commas gets this far, because empty entries are dropped without an
        // error.
        if (o.Levels.Count == 0 || o.Pilots.Count == 0) throw new ArgumentException("nothing to play");
        return o;
    }

    private static IEnumerable<int> ParseLevels(string text)
    {
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // "4" yields 4 alone and "3-5" yields 3, 4 and 5, while "5-3" and "1-2-3" are refused.
            // A leading minus leaves an empty first end, which Level rejects.
            var ends = part.Split('-');
            int from = Level(ends[0]);
            int to = ends.Length == 2 ? Level(ends[1]) : from;
            if (ends.Length > 2 || to < from) throw new ArgumentException($"'{part}' is no level range");
            for (int l = from; l <= to; l++) yield return l;
        }
    }

    /// <summary>
    /// The upper bound matches the default range of Levels and the usage text; change them
    /// together.
    /// </summary>
    private static int Level(string text) =>
        int.TryParse(text, out int l) && l is >= 1 and <= 10 ? l : throw new ArgumentException($"'{text}' is no level from 1 to 10");

    /// <summary>
    /// Zero is refused too: a batch of 0 would keep the loop that splits the seeds from advancing.
    /// </summary>
    private static int Positive(string name, string text) =>
        int.TryParse(text, out int v) && v > 0 ? v : throw new ArgumentException($"{name} takes a whole number above 0, not '{text}'");
}
