namespace GobbleDash.Desktop.Tests.Host;

/// <summary>The reason a window test gives when it is skipped.</summary>
internal static class WindowSkip
{
    public static string NoDisplay(string problem) => "no display (run the tests under xvfb-run, as .ci/run does): " + problem;
}
