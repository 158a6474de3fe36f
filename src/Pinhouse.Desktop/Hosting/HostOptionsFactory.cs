using Pinhouse.Desktop.Cli;
using Pinhouse.Framework;
using Pinhouse.Platform.Devices;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Desktop.Hosting;

/// <summary>Turns the command line into the host's options.</summary>
internal static class HostOptionsFactory
{
    public static GameHostOptions Create(ProgramOptions options, IRenderView? renderView) => new()
    {
        ContentRoot = options.ContentDir,
        // The program always plays on the save on disk: the default place unless --data-dir moves it.
        DataDirectory = DataDirectory.Resolve(options.DataDir),
        NewGame = options.NewGame,
        Seed = options.Seed,
        GameAssemblies = [typeof(GameStatus).Assembly],
        RenderView = renderView,
        Report = message => Console.Error.WriteLine("pinhouse: " + message),
    };
}
