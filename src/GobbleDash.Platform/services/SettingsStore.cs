using System.Collections.ObjectModel;

namespace GobbleDash.Platform.Services;

/// <summary>
/// The persistent integer settings store. Values live in memory and are written to folder/settings.json
/// as a second step after every change, so a folder that cannot be written costs the saving (reported
/// once), never the value. A damaged or foreign file (also one too large, or no regular file at all) is
/// kept aside as settings.json.bad, reported once, and the store starts from the defaults; earlier
/// backups move on to settings.json.bad.1 and .bad.2, and only older ones than those are dropped.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A settings file holds a few short keys; anything near this size is not one.</summary>
    public const int MaxFileBytes = BoundedFile.OneMebibyte;

    /// <summary>Damaged files kept: settings.json.bad and this many older ones beside it.</summary>
    public const int OlderBackups = 2;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ConsoleLog _log;
    private readonly string? _folder;
    private bool _dirty;
    private bool _saveFailureReported;
    private bool _keepExistingFile;

    /// <param name="folder">Where settings.json lives; null keeps the settings in memory only.</param>
    public SettingsStore(string? folder, ConsoleLog log)
        : this(folder, log, readOnly: false)
    {
    }

    /// <param name="folder">Where settings.json lives; null keeps the settings in memory only.</param>
    /// <param name="readOnly">Read the file and never touch it: no save, and a damaged file stays where it is.</param>
    public SettingsStore(string? folder, ConsoleLog log, bool readOnly)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _folder = folder;
        _keepExistingFile = readOnly;
        Values = new ReadOnlyDictionary<string, int>(_values);
        if (folder is not null)
        {
            FilePath = Path.Combine(folder, FileName);
            Load(FilePath);
        }
    }

    /// <summary>The name the <paramref name="index"/>-th most recent damaged file is kept under (0: the newest).</summary>
    public static string BackupPath(string settingsPath, int index) =>
        index == 0 ? settingsPath + ".bad" : settingsPath + ".bad." + index;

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

    /// <summary>Saves values whose saving failed before, if it works now; the program calls it on its way out.</summary>
    public void Flush()
    {
        if (_dirty) Save();
    }

    private void Load(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        string? refused = BoundedFile.TryReadText(path, MaxFileBytes, out string text, out bool unreadable);
        if (unreadable)
        {
            // A file that is there but cannot be read may still hold good values: leave it alone.
            _keepExistingFile = true;
            _log.Warning("settings file " + path + " " + refused + "; using the defaults and not saving over it");
            return;
        }

        string? problem = refused is null ? SettingsFile.Read(text, _values) : "it " + refused;
        if (problem is null)
        {
            return;
        }

        if (_keepExistingFile)
        {
            _log.Warning("settings file " + path + " was not used because " + problem
                + "; it is left as it is and the defaults are used");
            return;
        }

        SetAside(path, problem);
    }

    private void SetAside(string path, string problem)
    {
        string bad = BackupPath(path, 0);
        try
        {
            KeepOlderBackups(path);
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

    /// <summary>Moves settings.json.bad to .bad.1, .bad.1 to .bad.2 and so on, dropping only the oldest.</summary>
    private static void KeepOlderBackups(string path)
    {
        for (int i = OlderBackups; i >= 1; i--)
        {
            string newer = BackupPath(path, i - 1);
            if (File.Exists(newer) || new FileInfo(newer).LinkTarget is not null)
                File.Move(newer, BackupPath(path, i), overwrite: true);
        }
    }

    private void Save()
    {
        if (FilePath is null || _folder is null || _keepExistingFile)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(_folder);
            AtomicFile.Replace(FilePath, stream => SettingsFile.Write(stream, Values));
            _dirty = false;
        }
        catch (Exception ex)
        {
            if (!_saveFailureReported)
            {
                _saveFailureReported = true;
                _log.Warning("settings could not be saved to " + FilePath + ": " + ex.Message);
            }
        }
    }
}
