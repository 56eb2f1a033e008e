using System.Globalization;
using System.Runtime.InteropServices;
using Game.Scripts.Session;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM ask the run to stop: the frame loop ends after its frame, the game's
/// scenes are unloaded, the settings are saved and the stats line is printed, and the program exits with
/// 128 plus the signal's number (130, 143), as shells expect. A second signal ends the process at once,
/// for a game that no longer gets round to its frame loop.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    // 0 until a stop is asked for; the first signal's exit code says which signal it was.
    private int _exitCode;

    /// <summary>Signals that only <see cref="Receive"/> raises (tests, and hosts that do not listen).</summary>
    public StopSignals()
    {
    }

    /// <summary>What the process's SIGINT and SIGTERM ask for from now on, until disposed.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        signals._registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, signals.OnSignal));
        signals._registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, signals.OnSignal));
        return signals;
    }

    /// <summary>True once a stop was asked for.</summary>
    public bool Requested => Volatile.Read(ref _exitCode) != 0;

    /// <summary>The signal's name, or null.</summary>
    public string? Received => Volatile.Read(ref _exitCode) switch
    {
        ExitCodes.Terminated => "SIGTERM",
        ExitCodes.Interrupted => "SIGINT",
        _ => null,
    };

    /// <summary>The exit code the stop asks for, or null.</summary>
    public int? ExitCode => Volatile.Read(ref _exitCode) is int code and not 0 ? code : null;

    /// <summary>Asks the run to stop as <paramref name="signal"/> does; false when a stop was asked for already.</summary>
    public bool Receive(PosixSignal signal)
    {
        int code = signal == PosixSignal.SIGTERM ? ExitCodes.Terminated : ExitCodes.Interrupted;
        return Interlocked.CompareExchange(ref _exitCode, code, 0) == 0;
    }

    /// <summary>The exit code of a run a signal stopped, with the reason on <paramref name="error"/>; null when none did.</summary>
    public int? Verdict(GameSession session, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(error);
        if (ExitCode is not int code) return null;
        error.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "error: stopped by {0} after {1} ended attempt(s); the settings are saved.", Received, session.Ended));
        return code;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first signal is ours to handle; a second one gets the system's default and ends the process.
        context.Cancel = Receive(context.Signal);
    }
}
