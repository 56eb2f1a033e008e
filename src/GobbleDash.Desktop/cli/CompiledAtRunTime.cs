using System.Globalization;
using System.Runtime;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// What the process has compiled at run time so far, for standard error with --stats: in a precompiled build
/// every such method is code the image lacked (or, tiered, hot code compiled again), paid for by the run.
/// </summary>
internal static class CompiledAtRunTime
{
    /// <summary><c>jit: methods=N ms=X</c>, the JIT's count and its time over all threads.</summary>
    public static string Line() => string.Format(CultureInfo.InvariantCulture, "jit: methods={0} ms={1:F1}",
        JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime().TotalMilliseconds);
}
