using Pinhouse.Framework;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Scenes;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>Plays the real content in the headless host of this process while writing down every key it presses as
/// an input script, so that a window run of the script from the same seed and save reaches the same moments on the
/// same frames. A test decides its presses, and the frame of its picture, from what the game reports as it goes.</summary>
internal sealed class ScriptRehearsal : IDisposable
{
    private readonly ScriptedInputDevice device = new();
    private readonly GameHost host;

    /// <summary>Starts the host with <paramref name="seed"/>, on the save in <paramref name="dataDir"/> (played on
    /// a copy, the original left for the window) or in memory, and runs it until the venue is up.</summary>
    public ScriptRehearsal(long seed, string? dataDir = null)
    {
        string? copy = null;
        if (dataDir != null)
        {
            copy = Path.Combine(dataDir, "rehearsal");
            Directory.CreateDirectory(copy);
            foreach (var file in Directory.GetFiles(dataDir)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        host = GameHost.Start(new GameHostOptions
        {
            ContentRoot = RepoPaths.Content,
            DataDirectory = copy,
            GameAssemblies = [typeof(GameResourceManager).Assembly],
            Seed = seed,
            InstallDevices = () => InputState.Device = device,
        });
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 60 * 20), "the venue never loaded");
    }

    /// <summary>The script so far.</summary>
    public FrameScript Script { get; } = new();

    /// <summary>The frames stepped so far: the frame just played.</summary>
    public int Frame => (int)host.FrameCount;

    /// <summary>Presses or lets go of a key from the next frame on.</summary>
    public void Key(Key key, bool down)
    {
        device.SetKey(key, down);
        if (down) Script.KeyDown(Frame + 1, key.ToString()); else Script.KeyUp(Frame + 1, key.ToString());
    }

    /// <summary>Holds a key down for <paramref name="frames"/> frames.</summary>
    public void Hold(Key key, int frames)
    {
        Key(key, true);
        Run(frames);
        Key(key, false);
    }

    /// <summary>Taps past the start screen a second after the venue came up.</summary>
    public void Start()
    {
        Run(60);
        Hold(Pinhouse.Platform.Input.Key.Space, 3);
        Run(6);
    }

    public void Run(int frames) => host.RunFrames(frames);

    /// <summary>Steps until <paramref name="condition"/> holds; fails naming <paramref name="what"/> after a minute.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        Assert.True(host.RunUntil(condition, 60 * 60), $"no {what} within a minute of frame {Frame}");
    }

    /// <summary>Asks the window run for a picture of the frame just played, and to end there.</summary>
    public FrameScript ShootHereAndQuit(string shot) => Script.Screenshot(Frame, shot).Quit(Frame);

    /// <summary>Asks the window run for a picture of the frame just played.</summary>
    public void ShootHere(string shot) => Script.Screenshot(Frame, shot);

    public void Dispose() => host.Dispose();
}
