namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Checks --screenshot when the options are read, so a run never learns at its very end that its picture
/// cannot be written: a PNG file name, not a folder, in a folder that exists or can be made and that
/// takes a new file.
/// </summary>
internal static class ScreenshotPath
{
    public const string Extension = ".png";

    /// <summary>Why the screenshot could not be written at <paramref name="path"/>, or null when it can.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--screenshot needs a file name ending in .png.";
        if (!string.Equals(Path.GetExtension(path), Extension, StringComparison.OrdinalIgnoreCase))
            return $"--screenshot writes a PNG picture: give a file name ending in .png (got '{path}').";

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot '{path}' is not a usable path: {ex.Message}";
        }

        if (Directory.Exists(full)) return $"--screenshot '{path}' is a folder; give a file name ending in .png.";
        string folder = Path.GetDirectoryName(full) ?? full;
        string probe = Path.Combine(folder, ".gobbledash-write-check-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot cannot write into the folder {folder}: {ex.Message}";
        }

        return null;
    }
}
