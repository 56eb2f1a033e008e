namespace GobbleDash.Desktop.Rendering;

/// <summary>The simple drawings that stand in for pictures; a picture with no drawing shows as a plain panel.</summary>
internal enum PictureIcon
{
    Panel,
    Flag,
    Pause,
    Play,
    Sound,
    SoundOff,
    Vibration,
    VibrationOff,
    Restart,
    Outline,
    Close,
    Circle,
    Food,
}
