using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// Routes raylib's own log lines to standard error, because standard output carries the program's
/// machine-readable race and stats lines and raylib would otherwise print there.
/// </summary>
internal static class RaylibLog
{
    private static bool installed;

    /// <summary>Installs the router once; only warnings and errors get through.</summary>
    public static unsafe void Install()
    {
        if (installed)
        {
            return;
        }

        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Runs <paramref name="action"/> with raylib's logging silenced (for probes whose failure is normal).</summary>
    public static void Quietly(Action action)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            action();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLog(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        string kind = level >= (int)TraceLogLevel.Error ? "error" : "warning";
        Console.Error.WriteLine($"raylib {kind}: {message}");
    }
}
