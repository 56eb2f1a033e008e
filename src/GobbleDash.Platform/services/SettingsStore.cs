using System.Collections.ObjectModel;

namespace GobbleDash.Platform.Services;

/// <summary>
/// The persistent integer settings store. Values live in memory and are written to folder/settings.json
/// as a second step after every change, so a folder that cannot be written costs the saving (reported
/// once), never the value. A damaged or foreign file is kept aside as settings.json.bad, reported once,
/// and the store starts from the defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ConsoleLog _log;
    private readonly string? _folder;
    private bool _dirty;
    private bool _saveFailureReported;
    private bool _keepExistingFile;

    /// <param name="folder">Where settings.json lives; null keeps the settings in memory only.</param>
    public SettingsStore(string? folder, ConsoleLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _folder = folder;
        Values = new ReadOnlyDictionary<string, int>(_values);
        if (folder is not null)
        {
            FilePath = Path.Combine(folder, FileName);
            Load(FilePath);
        }
    }

    /// <summary>The settings file, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    public IReadOnlyDictionary<string, int> Values { get; }

    /// <summary>The settings folder of this user on this system.</summary>
    public static string DefaultFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "GobbleDash");
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "GobbleDash");
        }

        return DefaultFolder(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), home);
    }

    /// <summary>The folder on Linux and other free systems, from XDG_CONFIG_HOME and the home folder.</summary>
    internal static string DefaultFolder(string? xdgConfigHome, string home)
    {
        // Under the XDG base-directory rules a relative XDG_CONFIG_HOME is invalid and must be ignored.
        string root = !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome)
            ? xdgConfigHome
            : Path.Combine(home, ".config");
        return Path.Combine(root, "gobbledash");
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value && !_dirty)
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
        Save();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key) || _dirty)
        {
            _dirty = true;
            Save();
        }
    }

    private void Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception ex)
        {
            // A file that is there but cannot be read may still hold good values: leave it alone.
            _keepExistingFile = true;
            _log.Warning("settings could not be read from " + path + ": " + ex.Message
                + "; using the defaults and not saving over it");
            return;
        }

        string? problem = SettingsFile.Read(text, _values);
        if (problem is not null)
        {
            SetAside(path, problem);
        }
    }

    private void SetAside(string path, string problem)
    {
        string bad = path + ".bad";
        try
        {
            File.Move(path, bad, overwrite: true);
            _log.Warning("settings file " + path + " was not used because " + problem
                + "; it is kept as " + bad + " and the defaults are used");
        }
        catch (Exception ex)
        {
            // The bad file is the only copy of whatever it held; if it cannot be moved, do not save over it.
            _keepExistingFile = true;
            _log.Warning("settings file " + path + " was not used because " + problem
                + "; it could not be moved aside (" + ex.Message + "), so it is left as it is and the defaults are used");
        }
    }

    private void Save()
    {
        if (FilePath is null || _folder is null || _keepExistingFile)
        {
            return;
        }

        string temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                SettingsFile.Write(stream, Values);
                stream.Flush(flushToDisk: true);
            }

            // The rename is the commit: settings.json is either the old file or the whole new one.
            File.Move(temporary, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception ex)
        {
            TryDelete(temporary);
            if (!_saveFailureReported)
            {
                _saveFailureReported = true;
                _log.Warning("settings could not be saved to " + FilePath + ": " + ex.Message);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
        }
    }
}
