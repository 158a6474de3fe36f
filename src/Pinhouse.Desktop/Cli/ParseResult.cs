namespace Pinhouse.Desktop.Cli;

/// <summary>Either parsed options or the reason the command line was refused.</summary>
public sealed record ParseResult(ProgramOptions? Options, string? Error)
{
    public bool Ok => Options != null;

    public static ParseResult Success(ProgramOptions options) => new(options, null);

    public static ParseResult Failure(string error) => new(null, error);
}
