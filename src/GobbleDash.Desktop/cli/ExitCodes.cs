namespace GobbleDash.Desktop.Cli;

/// <summary>
/// The program's exit codes. A run a signal stopped exits with the signal's code; otherwise, when several
/// apply, the first of the list wins: a failure, then error lines, then timeouts.
/// </summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>
    /// Bad usage, a level file or recording that cannot be played, a replay that went another way, a game that
    /// could not start or a run that broke off.
    /// </summary>
    public const int Failure = 1;

    /// <summary>Every attempt ended, but the game logged at least one error line it does not foresee.</summary>
    public const int ErrorsLogged = 2;

    /// <summary>At least one attempt was ended by --max-game-seconds instead of by its race.</summary>
    public const int TimedOut = 3;

    /// <summary>Ctrl+C (SIGINT) stopped the run; it ended cleanly. Shells report 128 plus the signal's number.</summary>
    public const int Interrupted = 130;

    /// <summary>SIGTERM stopped the run; it ended cleanly.</summary>
    public const int Terminated = 143;
}
