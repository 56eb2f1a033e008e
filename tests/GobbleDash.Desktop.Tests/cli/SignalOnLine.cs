using System.Runtime.InteropServices;
using GobbleDash.Desktop.Cli;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>A writer that delivers a stop signal the first time a line starting with a marker is written to it, as a person pressing Ctrl+C at that moment would.</summary>
internal sealed class SignalOnLine : StringWriter
{
    private readonly string _marker;
    private readonly StopSignals _stop;
    private readonly PosixSignal _signal;

    public SignalOnLine(string marker, StopSignals stop, PosixSignal signal)
    {
        _marker = marker;
        _stop = stop;
        _signal = signal;
    }

    public override void WriteLine(string? value)
    {
        base.WriteLine(value);
        if (value is not null && value.StartsWith(_marker, StringComparison.Ordinal)) _stop.Receive(_signal);
    }
}
