using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// The X server the window's toolkit talks to on Linux and the BSDs. Raylib's window layer takes the whole
/// process down when it cannot reach one, so the host first opens (and closes) a connection of its own,
/// through the same X library and with the same rules (DISPLAY, authority file); and once the window is
/// open, a connection that breaks ends the game with one line a person can read, not the library's text.
/// </summary>
internal static unsafe partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>How long the probe waits for a server that neither answers nor refuses (a far host).</summary>
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(10);

    // The lost-connection handler is called from native code with nothing but the display, so it finds its writer here.
    private static TextWriter? lostConnectionWriter;

    /// <summary>Null when an X connection opens; otherwise why not, in a sentence that ends without a full stop.</summary>
    public static string? Probe(string? display)
    {
        var attempt = Task.Run(TryOpen);
        if (!attempt.Wait(ProbeTimeout))
            return $"the X display {Shown(display)} did not answer within {ProbeTimeout.TotalSeconds:0} seconds";
        return attempt.Result switch
        {
            OpenResult.Opened => null,
            OpenResult.NoLibrary => $"the X library ({Library}) is not installed, so no window can be opened",
            _ => string.IsNullOrWhiteSpace(display)
                ? "DISPLAY is not set, and the game's window needs an X display (on Wayland, through XWayland)"
                : $"no X display answers at DISPLAY={display} (no server runs there, or it refused the connection)",
        };
    }

    /// <summary>
    /// From now on a broken connection to the X server writes one <c>error:</c> line to <paramref name="error"/>
    /// before the X library ends the process (with exit code 1, as it always does then).
    /// </summary>
    public static void ReportLostConnection(TextWriter error)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        lostConnectionWriter = error;
        try
        {
            SetIoErrorHandler(&OnConnectionLost);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private enum OpenResult
    {
        Opened,
        Refused,
        NoLibrary,
    }

    private static OpenResult TryOpen()
    {
        try
        {
            nint connection = OpenDisplay(null);
            if (connection == 0) return OpenResult.Refused;
            CloseDisplay(connection);
            return OpenResult.Opened;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return OpenResult.NoLibrary;
        }
    }

    private static string Shown(string? display) => string.IsNullOrWhiteSpace(display) ? "(none)" : display;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        try
        {
            var writer = lostConnectionWriter ?? Console.Error;
            writer.WriteLine("error: the connection to the X display "
                + Shown(Environment.GetEnvironmentVariable("DISPLAY")) + " was lost (its server stopped or the session ended); the game has to stop.");
            writer.Flush();
        }
        catch (Exception)
        {
            // Nothing may escape into the X library; the process ends either way.
        }

        // Returning lets the X library end the process, which it does after every lost connection.
        return 0;
    }

    [LibraryImport(Library, EntryPoint = "XOpenDisplay")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial nint OpenDisplay(byte* name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int CloseDisplay(nint display);

    [LibraryImport(Library, EntryPoint = "XSetIOErrorHandler")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial nint SetIoErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
