namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Checks a file that a run will write, when the options are read, so a run never learns at its end that
/// its file cannot be written: a usable path, not a folder, in a folder that exists or can be made and
/// that takes a new file.
/// </summary>
internal static class OutputPath
{
    /// <param name="option">The option that names the file, for the message.</param>
    /// <param name="wanted">What the option wants, for the message: "a file name ending in .png".</param>
    /// <returns>Why the file could not be written at <paramref name="path"/>, or null when it can.</returns>
    public static string? Problem(string option, string path, string wanted)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs {wanted}.";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable path: {ex.Message}";
        }

        if (Directory.Exists(full)) return $"{option} '{path}' is a folder; give {wanted}.";
        string folder = Path.GetDirectoryName(full) ?? full;
        string probe = Path.Combine(folder, ".gobbledash-write-check-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option} cannot write into the folder {folder}: {ex.Message}";
        }

        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The system's message names the probe file, which the person never asked for.
            string why = ex is UnauthorizedAccessException ? " (permission denied)" : "";
            return $"{option} cannot write into the folder {folder}: a new file cannot be made there{why}.";
        }

        return null;
    }
}
