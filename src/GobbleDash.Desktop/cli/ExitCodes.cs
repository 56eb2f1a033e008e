namespace GobbleDash.Desktop.Cli;

/// <summary>The program's exit codes.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>Bad usage, a failed run or a run that logged errors.</summary>
    public const int Failure = 1;

    /// <summary>Asked for something this build cannot do yet.</summary>
    public const int NotAvailable = 2;
}
