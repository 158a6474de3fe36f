using Pinhouse.Desktop;
using Pinhouse.Desktop.Cli;
using Pinhouse.Desktop.Headless;
using Pinhouse.Desktop.Window;
using Pinhouse.Platform.Content;

var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine("pinhouse: " + parsed.Error);
    Console.Error.WriteLine();
    Console.Error.Write(Usage.Text);
    return ExitCodes.Usage;
}

var options = parsed.Options!;
if (options.Mode == RunMode.Help)
{
    Console.Out.Write(Usage.Text);
    return ExitCodes.Ok;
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
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
{
    // A missing content folder, an unwritable save folder: the message says it all.
    Console.Error.WriteLine("pinhouse: " + ex.Message);
    return ExitCodes.Failure;
}
catch (Exception ex)
{
    Console.Error.WriteLine("pinhouse: " + ex);
    return ExitCodes.Failure;
}
