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
        DataDirectory = SaveFolder(options),
        NewGame = options.NewGame,
        Seed = options.Seed,
        GameAssemblies = [typeof(GameStatus).Assembly],
        RenderView = renderView,
        Report = message => Console.Error.WriteLine("pinhouse: " + message),
    };

    // The program plays on the save on disk: the default place unless --data-dir moves it. A replay starts from
    // the save it recorded, so it keeps the player's own save out of it: in memory, or in --data-dir only.
    private static string? SaveFolder(ProgramOptions options) =>
        options.ReplayFile != null && options.DataDir == null ? null : DataDirectory.Resolve(options.DataDir);

    /// <summary>Before a replay into --data-dir, keeps the save there aside; says where, once.</summary>
    public static void KeepSaveAsideForReplay(ProgramOptions options)
    {
        if (options.ReplayFile == null || options.DataDir == null) return;
        if (SaveAside.Keep(DataDirectory.Resolve(options.DataDir), "before-replay") is { } kept)
            Console.Error.WriteLine($"pinhouse: the replay starts from its recorded save; the save that was in {options.DataDir} is kept as {kept}");
    }
}
