namespace Game.Scripts.Replays;

/// <summary>Why a recording cannot be played.</summary>
public enum RecordingProblem
{
    /// <summary>The file could not be read at all.</summary>
    Unreadable,

    /// <summary>The file is no recording of this game.</summary>
    NotARecording,

    /// <summary>A later format than this game reads.</summary>
    NewerFormat,

    /// <summary>The file ends before the recording does.</summary>
    Truncated,

    /// <summary>The bytes are not the ones that were written.</summary>
    Damaged,

    /// <summary>Another version of the game made it; its race would not play the same here.</summary>
    OtherVersion,

    /// <summary>It was made on another level or level file than the one it would be played on.</summary>
    OtherLevel,
}
