namespace GobbleDash.Desktop.Cli;

/// <summary>
/// The program's exit codes. When several apply, the first of the list wins: a failure, then error lines,
/// then timeouts.
/// </summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>Bad usage, a level file that cannot be played, a game that could not start or a run that broke off.</summary>
    public const int Failure = 1;

    /// <summary>Every attempt ended, but the game logged at least one error line it does not foresee.</summary>
    public const int ErrorsLogged = 2;

    /// <summary>At least one attempt was ended by --max-game-seconds instead of by its race.</summary>
    public const int TimedOut = 3;
}
