/*
 * Turns a session's end state into one exit code by testing its failures in a fixed order and
 * returning at the first that holds, so a run with several of them prints only the foremost
 * reason.
 */
using System.Globalization;
using Game.Scripts.Session;

namespace GobbleDash.Desktop.Cli;

/// <summary>The exit code of a run that got going, with the reason on standard error when it is not 0.</summary>
internal static class RunVerdict
{
    public static int Of(GameSession session, TextWriter error)
    {
        if (session.Problem is string problem)
        {
            error.WriteLine("error: " + problem);
            return ExitCodes.Failure;
        }

        if (session.BuildFailure is string failure)
        {
            error.WriteLine("error: " + failure);
            return ExitCodes.Failure;
        }

        // Tested before the time limit, so a run with both logged errors and timed-out attempts
        // returns ErrorsLogged, not TimedOut.
        if (session.UnexpectedErrors > 0)
        {
            error.WriteLine(string.Format(CultureInfo.InvariantCulture, "error: the run logged {0} unexpected error line(s).", session.UnexpectedErrors));
            return ExitCodes.ErrorsLogged;
        }

        if (session.TimedOut > 0)
        {
            error.WriteLine(string.Format(CultureInfo.InvariantCulture, "error: {0} of {1} attempt(s) reached --max-game-seconds without an outcome.", session.TimedOut, session.Ended));
            return ExitCodes.TimedOut;
        }

        return ExitCodes.Success;
    }
}
