namespace Game.Scripts.Content.Sounds;

/// <summary>The shape of a synthesized tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square softened to its first three odd harmonics: bright without buzz.</summary>
    SoftSquare,

    /// <summary>White noise from a fixed seed, for clicks and thuds; the same every time.</summary>
    Noise,
}
