namespace GobbleDash.Desktop.Host;

/// <summary>
/// Tells whether a window can be opened at all. Raylib's InitWindow takes the whole process down when
/// there is no display server to talk to, so the host asks here first: the variables must name a display,
/// and on systems with a separate display server a connection to it must really open. Otherwise the
/// host fails with a sentence a person can act on.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The message given when no display is named.</summary>
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). GobbleDash needs a desktop with " +
        "OpenGL 3.3 to open its window; run it from a desktop session, or use --headless.";

    /// <summary>Checks the current process: true when a window can be tried; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool IsDisplayAvailable(out string problem) =>
        IsDisplayAvailable(Environment.GetEnvironmentVariable, UsesDisplayServer(), X11Display.Probe, out problem);

    /// <summary>
    /// Checks the variables only. Only systems with a separate display server (Linux and the BSDs) can
    /// lack one; Windows and macOS always have their desktop.
    /// </summary>
    public static bool IsDisplayAvailable(Func<string, string?> environment, bool usesDisplayServer, out string problem) =>
        IsDisplayAvailable(environment, usesDisplayServer, static _ => null, out problem);

    /// <param name="probe">Opens a connection to the display DISPLAY names (null when unset); null when it opened, else why not.</param>
    internal static bool IsDisplayAvailable(Func<string, string?> environment, bool usesDisplayServer, Func<string?, string?> probe, out string problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(probe);
        problem = string.Empty;
        if (!usesDisplayServer) return true;

        string? display = environment("DISPLAY");
        if (!IsSet(display) && !IsSet(environment("WAYLAND_DISPLAY")))
        {
            problem = NoDisplayMessage;
            return false;
        }

        if (probe(IsSet(display) ? display : null) is string refused)
        {
            problem = "Cannot open a window: " + refused + ". GobbleDash needs a desktop with OpenGL 3.3 for its window; "
                + "run it from a desktop session, or use --headless.";
            return false;
        }

        return true;
    }

    private static bool UsesDisplayServer() => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    private static bool IsSet(string? value) => !string.IsNullOrWhiteSpace(value);
}
