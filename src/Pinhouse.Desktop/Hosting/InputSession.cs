using Pinhouse.Desktop.Cli;
using Pinhouse.Desktop.Window;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Desktop.Hosting;

/// <summary>Where a run's input comes from and where it goes: a person (the window's device), an input script, or
/// a recording played back; and, with --record, the recording being written. The loops ask it for each turn's
/// window state and step, and hand it each turn to record.</summary>
internal sealed class InputSession : IDisposable
{
    private readonly ProgramOptions options;
    private readonly InputRecordingReader? replay;
    private readonly InputScript? script;
    private readonly Task<byte[]>? contentHash;
    private readonly long? seed;
    private ReplayInputDevice? replayDevice;
    private ScriptedInputFeed? feed;
    private RecordingInputDevice? recorder;
    private InputRecordingWriter? writer;
    private SaveSnapshot? startSave;
    private InputFrame turn;

    private InputSession(ProgramOptions options, InputRecordingReader? replay, InputScript? script, Task<byte[]>? contentHash, long? seed)
    {
        this.options = options;
        this.replay = replay;
        this.script = script;
        this.contentHash = contentHash;
        this.seed = seed;
    }

    /// <summary>Reads and checks the script or the recording before anything starts; throws
    /// <see cref="InputScriptException"/> or <see cref="InputRecordingException"/>.</summary>
    public static InputSession Open(ProgramOptions options)
    {
        InputScript? script = options.InputScriptFile == null ? null : InputScript.Load(options.InputScriptFile);
        if (script != null) CheckScreenshots(script, options);

        if (options.RecordFile != null && OutputTarget.Problem(options.RecordFile, "recording") is { } badTarget)
            throw new InputRecordingException(badTarget);

        // The hash is worked out beside the content load (loading the hash library alone takes longer than a
        // thousand frames) and awaited where it is needed.
        Task<byte[]>? hash = null;
        if (options.RecordFile != null || options.ReplayFile != null)
        {
            string root = options.ContentDir ?? ContentDatabase.DefaultRoot();
            hash = Task.Run(() => ContentHash.Of(root));
        }

        InputRecordingReader? replay = null;
        long? seed = options.Seed;
        if (options.ReplayFile != null)
        {
            replay = InputRecordingReader.Open(options.ReplayFile);
            try
            {
                if (options.Frames is int frames && frames > replay.SteppedFrames)
                    throw new InputRecordingException($"the recording {options.ReplayFile} holds {replay.SteppedFrames} frames, fewer than --frames {frames}");
            }
            catch
            {
                replay.Dispose();
                throw;
            }
            seed = replay.Header.Seed;
        }
        // A recording needs the seed the run really used: without --seed one is picked here and written down.
        else if (options.RecordFile != null) seed ??= Random.Shared.NextInt64();
        return new InputSession(options, replay, script, hash, seed);
    }

    // A picture the script asks for must be possible before the first frame, not found impossible at its frame.
    private static void CheckScreenshots(InputScript script, ProgramOptions options)
    {
        foreach (var step in script.Steps)
        {
            if (step.Action != InputScriptAction.Screenshot) continue;
            if (options.Mode == RunMode.Headless)
                throw new InputScriptException(options.InputScriptFile!, step.Line, "a screenshot needs the window; --headless has none");
            if (OutputTarget.Problem(step.File!, "screenshot") is { } problem)
                throw new InputScriptException(options.InputScriptFile!, step.Line, problem);
        }
    }

    /// <summary>Whether a recording drives the run.</summary>
    public bool Replaying => replay != null;

    /// <summary>Whether a script or a recording drives the run instead of a person.</summary>
    public bool DrivesInput => replay != null || script != null;

    /// <summary>The stepped frames to run (--frames), or null: until the recording, the script or the window ends.
    /// A replay without --frames plays every turn it holds, the window's last pause and focus changes included.</summary>
    public long? Frames => options.Frames;

    /// <summary>The picture the script asks of the frame just run, or null.</summary>
    public string? ScreenshotFile => feed?.ScreenshotFile;

    /// <summary>True once the script asked to end the run.</summary>
    public bool QuitRequested => feed?.QuitRequested == true;

    /// <summary>Sets the seed and the save the run starts from, and installs the devices last, so that the
    /// recorder wraps whatever the program installed.</summary>
    public void Configure(GameHostOptions host)
    {
        host.Seed = seed;
        if (replay != null)
        {
            host.ContentLoaded = _ =>
            {
                if (!replay.Header.ContentHash.AsSpan().SequenceEqual(contentHash!.GetAwaiter().GetResult()))
                    throw new InputRecordingException($"the recording {options.ReplayFile} was made with other level data than this run's");
                HostOptionsFactory.KeepSaveAsideForReplay(options);
            };
            host.PrepareSave = replay.Header.Save.ApplyTo;
        }
        else if (options.RecordFile != null)
        {
            host.PrepareSave = store => startSave = SaveSnapshot.Take(store);
        }
        var earlier = host.InstallDevices;
        host.InstallDevices = () =>
        {
            earlier?.Invoke();
            // A script or a recording drives the game alone: the person's input is not read.
            if (script != null) Input.Device = feed = new ScriptedInputFeed(script);
            else if (replay != null) Input.Device = replayDevice = new ReplayInputDevice();
            if (options.RecordFile != null) Input.Device = recorder = new RecordingInputDevice(Input.Device);
        };
    }

    /// <summary>Starts writing the recording; called after the host started, so the save is the one the first
    /// frame begins with.</summary>
    public void BeginRecording()
    {
        if (options.RecordFile == null) return;
        writer = new InputRecordingWriter(options.RecordFile,
            new InputRecordingHeader(seed!.Value, contentHash!.GetAwaiter().GetResult(), startSave ?? throw new InvalidOperationException("The save was not noted.")));
    }

    /// <summary>The next recorded turn of a replay: its window state is applied and its input is handed to the
    /// device for the coming poll. False when the recording has ended.</summary>
    public bool NextReplayTurn(WindowStateWatcher watcher, out InputFrame frame)
    {
        if (!replay!.TryRead(out frame)) return false;
        watcher.Update(frame.Minimised, frame.Focused);
        Screen.SetSize(frame.Width, frame.Height);
        replayDevice!.SetNext(frame);
        return true;
    }

    /// <summary>Writes the turn just run to the recording, when there is one.</summary>
    public void Record(bool stepped, double deltaTime, bool focused, bool minimised)
    {
        if (writer == null) return;
        if (stepped) turn = recorder!.Last;
        turn.Stepped = stepped;
        turn.DeltaTime = deltaTime;
        turn.Width = Screen.Width;
        turn.Height = Screen.Height;
        turn.Focused = focused;
        turn.Minimised = minimised;
        writer.Write(turn);
    }

    /// <summary>Ends the recording with its footer and closes the files.</summary>
    public void Dispose()
    {
        writer?.Dispose();
        replay?.Dispose();
    }
}
