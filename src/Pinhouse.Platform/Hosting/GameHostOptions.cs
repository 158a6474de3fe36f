using System.Reflection;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Devices;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Hosting;

/// <summary>How a <see cref="GameHost"/> starts: where content and the save live, the seed, the devices.</summary>
public sealed class GameHostOptions
{
    /// <summary>The content folder; null finds the default one.</summary>
    public string? ContentRoot;

    /// <summary>The save folder; null keeps the save in memory only.</summary>
    public string? DataDirectory;

    /// <summary>Start from an empty save; the old one is kept aside beside it, not erased.</summary>
    public bool NewGame;

    /// <summary>Seed of the random source; null seeds from the clock.</summary>
    public long? Seed;

    /// <summary>Called once the level data has loaded and before the save opens: the last moment to refuse the
    /// run with nothing of the save touched.</summary>
    public Action<ContentDatabase>? ContentLoaded;

    /// <summary>Called once the save is open (and emptied for a new game), before the first scene loads and
    /// reads it: a recording notes the save here, a replay puts the recorded one in its place.</summary>
    public Action<PreferenceStore>? PrepareSave;

    /// <summary>Assemblies whose component and asset types level data may name, besides the engine's.</summary>
    public Assembly[] GameAssemblies = [];

    /// <summary>Draws each frame; null runs without drawing.</summary>
    public IRenderView? RenderView;

    /// <summary>Called after the engine is reset and before content loads: installs the devices
    /// (input, audio, haptics) the run uses; null keeps the engine's headless ones.</summary>
    public Action? InstallDevices;

    /// <summary>Receives messages for the player, such as a save that was moved aside; the host also shows them
    /// on screen as <see cref="Ui.Notices"/>.</summary>
    public Action<string> Report = Console.Error.WriteLine;

    /// <summary>The length of one stepped frame in seconds.</summary>
    public double FrameSeconds = 1.0 / 60;

    /// <summary>Rethrow exceptions from steps instead of reporting them (tests).</summary>
    public bool RethrowExceptions;
}
