namespace GobbleDash.Platform.Animation;

/// <summary>The playing state of one layer of one animator.</summary>
internal struct AnimatorLayerRuntime
{
    public int State;
    /// <summary>Normalised time of <see cref="State"/>, not wrapped; a double so long loops keep their precision.</summary>
    public double Time;
    /// <summary>Destination of the cross-fade in progress, or -1.</summary>
    public int Next;
    public double NextTime;
    /// <summary>Seconds the cross-fade has run; a double so that frame lengths sum up exactly enough.</summary>
    public double Elapsed;
    public float Duration;
    /// <summary>Bumped by every jump to a state, so an event handler's jump stops the pass that raised it.</summary>
    public int Serial;

    // The layer rests: playing QuietState (no cross-fade, no events) at QuietSerial, where no transition
    // waits on time and none fired with the parameters as they stood at QuietParameters. Until one of
    // those moves on, an advance only moves the time on (by QuietLength, the state's length).
    public int QuietState;
    public int QuietSerial;
    public int QuietParameters;
    public float QuietLength;
}
