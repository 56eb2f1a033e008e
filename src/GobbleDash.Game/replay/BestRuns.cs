using System.Globalization;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace Game.Scripts.Replays;

/// <summary>
/// Each level's best run: the fastest win, kept in the settings folder as one recording file per level
/// (replays/best-level-N.gdrec), so the store never grows past the number of levels. A level file's best
/// lives in memory for the run only, as the rest of a level file's progress does. A stored best that can
/// no longer be played (another version of the game made it, or it is damaged) is reported once and
/// replaced by the next win. A world system.
/// </summary>
public sealed class BestRuns
{
    public const string FolderName = "replays";

    private readonly ConsoleLog _log;
    private readonly string? _folder;
    private readonly Dictionary<string, Recording?> _known = new(StringComparer.Ordinal);
    private bool _saveFailed;

    private BestRuns(World world)
    {
        _log = world.Log;
        string? settingsFile = world.Settings.FilePath;
        _folder = settingsFile is null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsFile)) ?? ".", FolderName);
    }

    public static BestRuns Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new BestRuns(w));
    }

    /// <summary>The file of a shipped level's best, or null when bests live in memory only.</summary>
    public string? FileOf(LevelIdentity level) => _folder is null || level.Level == LevelIdentity.FileLabel
        ? null
        : Path.Combine(_folder, "best-level-" + level.Level + RecordingFile.Extension);

    /// <summary>The best win on <paramref name="level"/> that this game can play, or null.</summary>
    public Recording? Best(LevelIdentity level)
    {
        string key = Key(level);
        if (_known.TryGetValue(key, out var known)) return known;
        var loaded = LoadStored(level);
        _known[key] = loaded;
        return loaded;
    }

    /// <summary>Keeps <paramref name="recording"/> if it is a win faster than the level's best; returns whether it did.</summary>
    public bool Offer(Recording recording, LevelIdentity level)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (!recording.Won || level.Mismatch(recording) is not null) return false;
        var best = Best(level);
        if (best is not null && best.RaceTicks <= recording.RaceTicks) return false;
        _known[Key(level)] = recording;
        if (FileOf(level) is string path) Save(recording, path);
        return true;
    }

    private Recording? LoadStored(LevelIdentity level)
    {
        if (FileOf(level) is not string path || !File.Exists(path)) return null;
        try
        {
            var recording = RecordingFile.Load(path);
            string? problem = recording.GameVersion != ReplayVersion.Current
                ? "another version of the game made it"
                : level.Mismatch(recording);
            if (problem is null) return recording;
            _log.Warning($"The best run of level {level.Level} in {path} is not shown: {problem}. The next win replaces it.");
        }
        catch (RecordingException ex)
        {
            _log.Warning($"The best run of level {level.Level} in {path} is not shown: {ex.Message}. The next win replaces it.");
        }
        return null;
    }

    private void Save(Recording recording, string path)
    {
        try
        {
            RecordingFile.Save(recording, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The best is still kept for this run; a folder that cannot be written only costs the saving.
            if (!_saveFailed) _log.Warning($"Could not save the best run to {path}: {ex.Message}");
            _saveFailed = true;
        }
    }

    private static string Key(LevelIdentity level) => level.Level + ":" + level.Hash.ToString("x16", CultureInfo.InvariantCulture);
}
