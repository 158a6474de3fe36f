/*
 * Turns the command line into a run and its outcome into an exit code. Help and missing level data
 * return early; otherwise the options go to the headless or the window run. Exceptions escaping
 * that run become a message on the error stream and a code.
 */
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
// Answered before the level data checks, so help works without any level data.
if (options.Mode == RunMode.Help)
{
    Console.Out.Write(Usage.Text);
    return ExitCodes.Ok;
}

// A folder that is not there has no file to point into: name the folder before the loader looks for its index.
if (options.ContentDir != null && !Directory.Exists(options.ContentDir))
{
    Console.Error.WriteLine(ProgramMessages.Prefix +
        $"there is no level data at {Path.GetFullPath(options.ContentDir)}: the folder does not exist; give --content a folder of level data");
    return ExitCodes.Content;
}

if (options.ContentDir == null)
{
    try
    {
        // Called only for its exception: DirectoryNotFoundException is an IOException, so thrown
        // inside the run it would end as Failure (1), not Content (3).
        ContentDatabase.DefaultRoot();
    }
    catch (DirectoryNotFoundException ex)
    {
        Console.Error.WriteLine(ProgramMessages.Prefix + ex.Message + " Give the folder of level data with --content DIR.");
        return ExitCodes.Content;
    }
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
    // For example, --frames 200 with a replay of 100 stepped frames is refused in
    // InputSession.Open and exits with 2.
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
