using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// ALSA prints a screenful of "cannot find card" lines to standard error while the audio backend probes
/// a machine without a sound card. A missing device is normal for this game, so the probe runs with
/// ALSA's error printer replaced by one that drops the lines; raylib still reports the outcome.
/// </summary>
internal static partial class AlsaErrorSilencer
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="action"/> with ALSA's error lines dropped (a no-op where there is no ALSA).</summary>
    public static unsafe void Run(Action action)
    {
        bool silenced = OperatingSystem.IsLinux() && TrySetHandler(&Ignore);
        try
        {
            action();
        }
        finally
        {
            if (silenced)
            {
                // Null puts ALSA's own printer back, for a real device's later trouble.
                TrySetHandler(null);
            }
        }
    }

    private static unsafe bool TrySetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        try
        {
            return SetErrorHandler(handler) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The C handler is variadic; the fixed arguments come first and the caller cleans the stack, so a
    // handler that takes only them and ignores the rest is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
