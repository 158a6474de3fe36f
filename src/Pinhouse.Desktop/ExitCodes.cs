namespace Pinhouse.Desktop;

/// <summary>The program's exit codes.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Something failed at run time: no window could be opened, the screenshot could not be written.</summary>
    public const int Failure = 1;
    /// <summary>The command line was refused.</summary>
    public const int Usage = 2;
    /// <summary>The level data is broken.</summary>
    public const int Content = 3;
}
