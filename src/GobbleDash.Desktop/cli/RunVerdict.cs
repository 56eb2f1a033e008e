using System.Globalization;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Cli;

/// <summary>The exit code of a run that got going, with the reason on standard error when it is not 0.</summary>
internal static class RunVerdict
{
    public static int Of(World world, AttemptTracker tracker, TextWriter error)
    {
        if (tracker.Problem is string problem)
        {
            error.WriteLine("error: " + problem);
            return ExitCodes.Failure;
        }

        int unexpected = ErrorWatch.Of(world).Unexpected;
        if (unexpected > 0)
        {
            error.WriteLine(string.Format(CultureInfo.InvariantCulture, "error: the run logged {0} unexpected error line(s).", unexpected));
            return ExitCodes.ErrorsLogged;
        }

        if (tracker.TimedOut > 0)
        {
            error.WriteLine(string.Format(CultureInfo.InvariantCulture, "error: {0} of {1} attempt(s) reached --max-game-seconds without an outcome.", tracker.TimedOut, tracker.Ended));
            return ExitCodes.TimedOut;
        }

        return ExitCodes.Success;
    }
}
