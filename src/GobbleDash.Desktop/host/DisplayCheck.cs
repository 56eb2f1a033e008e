namespace GobbleDash.Desktop.Host;

/// <summary>
/// Tells whether a window can be opened at all. Raylib's InitWindow takes the whole process down when
/// there is no display server, so the host asks here first and can fail with a sentence a person can act on.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The message given when no display is found.</summary>
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). GobbleDash needs a desktop with " +
        "OpenGL 3.3 to open its window; run it from a desktop session, or use --headless.";

    /// <summary>Checks the current process: true when a window can be tried; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool IsDisplayAvailable(out string problem) =>
        IsDisplayAvailable(Environment.GetEnvironmentVariable, UsesDisplayServer(), out problem);

    /// <summary>
    /// Checks with the given environment lookup. Only systems with a separate display server (Linux and
    /// the BSDs) can lack one; Windows and macOS always have their desktop.
    /// </summary>
    public static bool IsDisplayAvailable(Func<string, string?> environment, bool usesDisplayServer, out string problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!usesDisplayServer || IsSet(environment("DISPLAY")) || IsSet(environment("WAYLAND_DISPLAY")))
        {
            problem = string.Empty;
            return true;
        }

        problem = NoDisplayMessage;
        return false;
    }

    private static bool UsesDisplayServer() => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    private static bool IsSet(string? value) => !string.IsNullOrWhiteSpace(value);
}
