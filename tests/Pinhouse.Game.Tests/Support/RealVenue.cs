using System.Numerics;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Scenes;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Support;

/// <summary>The game's own level data in the headless host, as the flow tests play it: started on a save folder
/// with a seed until the venue has loaded, and tapped past its start screen as a person does.</summary>
internal static class RealVenue
{
    private const int LoadFrames = 10 * 60;

    /// <summary>Starts the host on the save in <paramref name="dataDir"/> and runs it until the venue is the scene;
    /// with a device, that device is the input (else the scripted one).</summary>
    public static GameHost Start(string dataDir, long seed, IInputDevice? device = null)
    {
        var host = GameHost.Start(new GameHostOptions
        {
            DataDirectory = dataDir,
            Seed = seed,
            GameAssemblies = [typeof(GameStatus).Assembly],
            RethrowExceptions = true,
            InstallDevices = device == null ? null : () => InputState.Device = device,
        });
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", LoadFrames), "the venue never loaded");
        return host;
    }

    /// <summary>One tap in the middle of the screen, down one frame and up the next, then three frames more.</summary>
    public static void TapStart(GameHost host)
    {
        var centre = new Vector2(640, 360);
        InputState.Scripted.SetPointer(centre, true);
        host.Step();
        InputState.Scripted.SetPointer(centre, false);
        host.RunFrames(3);
    }
}
