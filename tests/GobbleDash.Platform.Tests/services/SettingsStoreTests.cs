/*
 * Drives SettingsStore against real files, from plain round trips to damaged, oversized,
 * unreadable and blocked settings paths. xUnit builds a new instance for each test case, so the
 * temporary folder, the log and the captured lines start fresh. Folder names a subfolder that does
 * not exist yet, which lets a test decide what stands there before a store opens. Persistence is
 * checked by opening another store on the same folder, and reports are checked through the
 * captured lines, where an empty list means that nothing was logged.
 */
using System.Text.Json;
using GobbleDash.Platform.Services;

namespace GobbleDash.Platform.Tests.ServicesTests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly ConsoleLog _log = new();
    /// <summary>
    /// The stores of a test share one log, so the lines of all of them add up here, and a warning
    /// from a reloading store shows as well.
    /// </summary>
    private readonly List<LogLine> _lines = new();
    private readonly IDisposable _capture;

    public SettingsStoreTests()
    {
        _capture = _log.Capture(_lines);
    }

    private string Folder => _temp.Sub("gobbledash");

    private string SettingsPath => Path.Combine(Folder, "settings.json");

    public void Dispose()
    {
        _capture.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Values_survive_into_a_second_store_on_the_same_folder()
    {
        var first = new SettingsStore(Folder, _log);
        first.SetInt("active_music", 0);
        first.SetInt("loading_target_scene", 3);
        first.SetInt("active_vibration", 1);
        // Set and then deleted, so that the second store can show that the deletion was saved too:
        // two of three values remain.
        first.DeleteKey("active_vibration");

        var second = new SettingsStore(Folder, _log);

        Assert.Equal(0, second.GetInt("active_music", 1));
        Assert.Equal(3, second.GetInt("loading_target_scene", 1));
        Assert.False(second.HasKey("active_vibration"));
        Assert.Equal(2, second.Values.Count);
        Assert.Equal(SettingsPath, second.FilePath);
        Assert.Empty(_lines);

        // Reads the file without the store, because a change made alike to its writing and its
        // reading would pass the checks above.
        using var file = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        Assert.Equal("gobbledash-settings", file.RootElement.GetProperty("format").GetString());
        Assert.Equal(1, file.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(3, file.RootElement.GetProperty("values").GetProperty("loading_target_scene").GetInt32());
    }

    [Fact]
    public void Absent_file_gives_defaults_and_the_folder_appears_on_first_save()
    {
        var store = new SettingsStore(Folder, _log);

        Assert.Equal(1, store.GetInt("active_music", 1));
        Assert.False(store.HasKey("active_music"));
        Assert.Empty(store.Values);
        // Opening a store and asking for defaults must leave the disk untouched; only a set value
        // creates the folder.
        Assert.False(Directory.Exists(Folder));

        store.SetInt("active_music", 1);

        Assert.True(File.Exists(SettingsPath));
        Assert.Empty(_lines);
    }

    [Fact]
    public void Memory_only_store_keeps_values_without_a_file()
    {
        var store = new SettingsStore(null, _log);

        store.SetInt("loading_target_scene", 4);

        Assert.Null(store.FilePath);
        Assert.Equal(4, store.GetInt("loading_target_scene", 1));
        Assert.Empty(_lines);
    }

    [Fact]
    public void Saving_leaves_only_the_settings_file_and_replaces_a_stale_temporary()
    {
        Directory.CreateDirectory(Folder);
        // A temporary file cut off in mid-word, as an interrupted save would leave it. It must be
        // neither read nor allowed to block the next save.
        File.WriteAllText(SettingsPath + ".tmp", "{\"format\":\"gobbledash-settings\",\"vers");

        var store = new SettingsStore(Folder, _log);
        for (int i = 1; i <= 5; i++)
        {
            // There is no separate save call: each SetInt writes the file, so this saves five
            // times over the same path.
            store.SetInt("loading_target_scene", i);
        }

        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(Folder));
        Assert.Equal(5, new SettingsStore(Folder, _log).GetInt("loading_target_scene", 1));
        Assert.Empty(_lines);
    }

    /// <summary>
    /// Pairs a file's content with a fragment that the warning must contain. Values are taken all
    /// or none: the row with a valid loading_target_scene beside a text active_music still gives an
    /// empty store. 3000000000 is a whole number but exceeds int.MaxValue, 2147483647. The last row
    /// is valid JSON padded with blanks, so only its size can make it fail.
    /// </summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "{\"format\":\"gobbledash-settings\",\"version\":1,\"values\":{\"active_music\":", "not valid JSON" },
        { "", "not valid JSON" },
        { "[1, 2]", "not a settings object" },
        { "{\"format\":\"another-game\",\"version\":1,\"values\":{\"active_music\":0}}", "format" },
        { "{\"version\":1,\"values\":{\"active_music\":0}}", "format" },
        { "{\"format\":\"gobbledash-settings\",\"version\":2,\"values\":{\"active_music\":0}}", "version 2 is newer" },
        { "{\"format\":\"gobbledash-settings\",\"version\":\"1\",\"values\":{}}", "version" },
        { "{\"format\":\"gobbledash-settings\",\"version\":1}", "\"values\"" },
        { "{\"format\":\"gobbledash-settings\",\"version\":1,\"values\":{\"loading_target_scene\":2,\"active_music\":\"0\"}}", "\"active_music\" is not an integer" },
        { "{\"format\":\"gobbledash-settings\",\"version\":1,\"values\":{\"active_music\":0.5}}", "\"active_music\" is not an integer" },
        { "{\"format\":\"gobbledash-settings\",\"version\":1,\"values\":{\"active_music\":3000000000}}", "\"active_music\" is not an integer" },
        { "{\"format\":\"gobbledash-settings\",\"version\":1,\"values\":{\"\\ud800\":1}}", "unpaired surrogate" },
        { "{\"format\":\"gobbledash-settings\\udc00\",\"version\":1,\"values\":{}}", "unpaired surrogate" },
        { "{\"format\":\"gobbledash-settings\",\"version\":1,\"values\":{}}" + new string(' ', SettingsStore.MaxFileBytes), "larger than 1 MiB" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void Unusable_file_is_kept_aside_reported_once_and_defaults_are_used(string content, string problem)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(SettingsPath, content);
        // The backup name is already taken, so setting the new file aside has to cope with that
        // and still end with the newest content under ".bad".
        File.WriteAllText(SettingsPath + ".bad", "an older bad file");

        var store = new SettingsStore(Folder, _log);

        Assert.Empty(store.Values);
        Assert.Equal(1, store.GetInt("active_music", 1));
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".bad"));
        var warning = Assert.Single(_lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(SettingsPath, warning.Text);
        Assert.Contains(problem, warning.Text);

        // Saving works again at the normal path once the bad file has been moved away, without a
        // further warning or a change to the backup.
        store.SetInt("active_music", 0);
        store.SetInt("active_music", 1);

        Assert.Single(_lines);
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".bad"));
        // The default 5 differs from the stored 1, so the result can only come from the file.
        Assert.Equal(1, new SettingsStore(Folder, _log).GetInt("active_music", 5));
        Assert.Single(_lines);
    }

    /// <summary>
    /// Paths that can be opened like a file but would trap a reader: the devices deliver bytes
    /// without end, and a pipe blocks until somebody writes to it.
    /// </summary>
    public enum Hostile
    {
        LinkToEndlessDevice,
        LinkToRandomDevice,
        NamedPipe,
    }

    [Theory]
    [InlineData(Hostile.LinkToEndlessDevice, "/dev/zero")]
    [InlineData(Hostile.LinkToRandomDevice, "/dev/urandom")]
    [InlineData(Hostile.NamedPipe, null)]
    public async Task A_settings_path_that_is_no_regular_file_is_not_read_but_kept_aside_with_the_reason(Hostile hostile, string? target)
    {
        // The devices and mkfifo are needed here, so on other systems the test returns early and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Folder);
        if (hostile == Hostile.NamedPipe) MakeNamedPipe(SettingsPath);
        else File.CreateSymbolicLink(SettingsPath, target!);

        // A blocked or endless read must fail the test, not hang the run.
        var store = await Task.Run(() => new SettingsStore(Folder, _log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(store.Values);
        var warning = Assert.Single(_lines);
        Assert.Contains("not a regular file", warning.Text);
        Assert.Contains(SettingsPath + ".bad", warning.Text);
        Assert.False(File.Exists(SettingsPath));
        // With the odd entry out of the way, the same store can write a regular file there, which
        // another store then reads back.
        store.SetInt("active_music", 0);
        Assert.Equal(0, new SettingsStore(Folder, _log).GetInt("active_music", 1));
    }

    [Fact]
    public void Each_damaged_file_keeps_the_earlier_backups_and_only_the_oldest_beyond_them_is_dropped()
    {
        Directory.CreateDirectory(Folder);
        // One file more is damaged than there are places for backups: places 0 to OlderBackups
        // hold OlderBackups + 1 files, so only "damaged 1" falls out.
        for (int i = 1; i <= SettingsStore.OlderBackups + 2; i++)
        {
            File.WriteAllText(SettingsPath, "damaged " + i);
            // The constructor itself loads the file and sets it aside, so the instance is not
            // needed.
            _ = new SettingsStore(Folder, _log);
        }

        int newest = SettingsStore.OlderBackups + 2;
        // Place 0 is the newest backup and higher numbers are older; the last place holds "damaged
        // 2".
        for (int k = 0; k <= SettingsStore.OlderBackups; k++)
            Assert.Equal("damaged " + (newest - k), File.ReadAllText(SettingsStore.BackupPath(SettingsPath, k)));
        // Counts backups alone: no value was set, so no new settings file has been written.
        Assert.Equal(SettingsStore.OlderBackups + 1, Directory.GetFiles(Folder).Length);
        Assert.Equal(newest, _lines.Count);
    }

    [Fact]
    public void A_read_only_store_reads_good_values_and_leaves_a_damaged_file_exactly_where_it_is()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(SettingsPath, "{\"format\":\"gobbledash-settings\",\"version\":1,\"values\":{\"loading_target_scene\":4}}");
        var good = new SettingsStore(Folder, _log, readOnly: true);
        // In a read-only store a set value changes memory only; the file keeps its 4 and nothing
        // is logged.
        good.SetInt("loading_target_scene", 7);

        Assert.Equal(7, good.GetInt("loading_target_scene", 1));
        Assert.Contains("\"loading_target_scene\":4", File.ReadAllText(SettingsPath));

        File.WriteAllText(SettingsPath, "damaged");
        var damaged = new SettingsStore(Folder, _log, readOnly: true);
        damaged.SetInt("active_music", 0);

        // The filter finds lines without the expected phrase. Together with the next check it
        // proves that there is exactly one line, from loading the damaged file, and none for the
        // value that was not saved.
        Assert.Empty(_lines.FindAll(l => !l.Text.Contains("left as it is", StringComparison.Ordinal)));
        Assert.Single(_lines);
        Assert.Equal("damaged", File.ReadAllText(SettingsPath));
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(Folder));
    }

    /// <summary>
    /// Runs the system's mkfifo and checks its exit code, so that a failed setup shows here and not
    /// as a puzzling result in the test itself.
    /// </summary>
    private static void MakeNamedPipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public enum Obstacle
    {
        FileWhereTheFolderGoes,
        FileAboveTheFolder,
        FolderWhereTheFileGoes,
    }

    [Theory]
    [InlineData(Obstacle.FileWhereTheFolderGoes)]
    [InlineData(Obstacle.FileAboveTheFolder)]
    [InlineData(Obstacle.FolderWhereTheFileGoes)]
    public void Unwritable_folder_keeps_values_in_memory_warns_once_and_saves_once_it_can(Obstacle obstacle)
    {
        string folder = obstacle == Obstacle.FileAboveTheFolder ? Path.Combine(Folder, "inner") : Folder;
        // The blocker is a file at Folder in two cases, once as the store's own folder and once as
        // the parent of "inner". In the third it is a directory bearing the name of the settings
        // file, so the folder can be written to but the final name is taken.
        string blocker = obstacle == Obstacle.FolderWhereTheFileGoes ? Path.Combine(folder, "settings.json") : Folder;
        if (obstacle == Obstacle.FolderWhereTheFileGoes)
        {
            Directory.CreateDirectory(blocker);
        }
        else
        {
            File.WriteAllText(blocker, "not a folder");
        }

        var store = new SettingsStore(folder, _log);
        store.SetInt("active_music", 0);
        store.SetInt("loading_target_scene", 2);
        store.SetInt("loading_target_scene", 3);

        Assert.Equal(0, store.GetInt("active_music", 1));
        Assert.Equal(3, store.GetInt("loading_target_scene", 1));
        // Three saves have failed by now, yet there is a single warning, and opening the store
        // added none.
        var warning = Assert.Single(_lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("settings could not be saved to " + store.FilePath + ": ", warning.Text);
        Assert.False(File.Exists(store.FilePath + ".tmp"));

        if (obstacle == Obstacle.FolderWhereTheFileGoes)
        {
            // Without the recursive flag this throws unless the directory is empty, so it also
            // shows that no save put anything inside.
            Directory.Delete(blocker);
        }
        else
        {
            File.Delete(blocker);
        }

        // A save writes the full set of values, so this one also brings the earlier ones to disk
        // that could not be saved before.
        store.SetInt("active_vibration", 0);

        var reloaded = new SettingsStore(folder, _log);
        Assert.Equal(0, reloaded.GetInt("active_music", 1));
        Assert.Equal(3, reloaded.GetInt("loading_target_scene", 1));
        Assert.Equal(0, reloaded.GetInt("active_vibration", 1));
        Assert.Single(_lines);
    }

    /// <summary>
    /// Only an absolute xdg path is used; a null, empty or relative one falls back to ".config"
    /// under home.
    /// </summary>
    [Theory]
    [InlineData("/cfg", "/home/ada", "/cfg/gobbledash")]
    [InlineData(null, "/home/ada", "/home/ada/.config/gobbledash")]
    [InlineData("", "/home/ada", "/home/ada/.config/gobbledash")]
    [InlineData("relative/cfg", "/home/ada", "/home/ada/.config/gobbledash")]
    public void Default_folder_follows_the_config_home_convention(string? xdg, string home, string expected)
    {
        // The expected paths are in Unix form, so the test returns early on Windows and counts as
        // passed.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal(expected, SettingsStore.DefaultFolder(xdg, home));
    }
}
