using Pinhouse.Desktop;
using Pinhouse.Desktop.Cli;
using Pinhouse.Desktop.Headless;
using Pinhouse.Desktop.Window;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Input;

var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine(ProgramMessages.UsageError(parsed.Error!));
    return ExitCodes.Usage;
}

var options = parsed.Options!;
if (options.Mode == RunMode.Help)
{
    Console.Out.Write(Usage.Text);
    return ExitCodes.Ok;
}

// A folder that is not there has no file to point into: name the folder before the loader looks for its index.
if (options.ContentDir != null && !Directory.Exists(options.ContentDir))
{
    Console.Error.WriteLine(ProgramMessages.UsageError($"--content names the folder {Path.GetFullPath(options.ContentDir)}, which does not exist"));
    return ExitCodes.Usage;
}

try
{
    return options.Mode == RunMode.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
}
catch (ContentException ex)
{
    // Broken level data stops the game before its first frame.
    Console.Error.WriteLine(ex.Message);
    return ExitCodes.Content;
}
catch (InputScriptException ex)
{
    Console.Error.WriteLine("pinhouse: " + ex.Message);
    return ExitCodes.Usage;
}
catch (InputRecordingException ex)
{
    Console.Error.WriteLine(ProgramMessages.UsageError(ex.Message));
    return ExitCodes.Usage;
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(ProgramMessages.FileTrouble(ex));
    return ExitCodes.Failure;
}
catch (Exception ex)
{
    Console.Error.WriteLine(ProgramMessages.Unexpected(ex));
    return ExitCodes.Failure;
}
