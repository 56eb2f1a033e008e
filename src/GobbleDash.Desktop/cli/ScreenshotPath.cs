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
        const string wanted = "a file name ending in " + Extension;
        // A missing name is the general check's to report.
        if (!string.IsNullOrWhiteSpace(path) && !string.Equals(Path.GetExtension(path), Extension, StringComparison.OrdinalIgnoreCase))
            return $"--screenshot writes a PNG picture: give {wanted} (got '{path}').";

        return OutputPath.Problem("--screenshot", path, wanted);
    }
}
