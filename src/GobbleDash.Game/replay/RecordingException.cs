namespace Game.Scripts.Replays;

/// <summary>A recording that cannot be played, with the reason in words a player can act on.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(RecordingProblem problem, string message)
        : base(message) => Problem = problem;

    public RecordingException(RecordingProblem problem, string message, Exception inner)
        : base(message, inner) => Problem = problem;

    public RecordingProblem Problem { get; }
}
