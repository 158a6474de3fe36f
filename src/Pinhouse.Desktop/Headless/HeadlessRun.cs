using Pinhouse.Desktop.Cli;
using Pinhouse.Desktop.Devices;
using Pinhouse.Desktop.Hosting;
using Pinhouse.Desktop.Window;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Desktop.Headless;

/// <summary>Plays a number of frames on the stepped clock with no window, then prints the status line last.
/// A replay steps by the recorded times and window states instead.</summary>
internal static class HeadlessRun
{
    public static int Run(ProgramOptions options)
    {
        using var session = InputSession.Open(options);
        var hostOptions = HostOptionsFactory.Create(options, renderView: null);
        if (options.Autoplay) hostOptions.InstallDevices += InputDevices.InstallAutoplay;
        // Last, so that a recorder wraps the autoplayer.
        session.Configure(hostOptions);
        string status;
        using (var host = GameHost.Start(hostOptions))
        {
            // The session closes after the host: the footer is written however the run ends.
            session.BeginRecording();
            Play(host, session, hostOptions.FrameSeconds);
            status = StatusLine.Current(host.FrameCount);
            host.Quit();
        }
        Console.Out.WriteLine(status);
        Console.Out.Flush();
        return ExitCodes.Ok;
    }

    private static void Play(GameHost host, InputSession session, double frameSeconds)
    {
        long frames = session.Frames ?? long.MaxValue, stepped = 0;
        var watcher = new WindowStateWatcher();
        while (stepped < frames && !session.QuitRequested)
        {
            double dt = frameSeconds;
            if (session.Replaying)
            {
                if (!session.NextReplayTurn(watcher, out var turn)) break;
                if (!turn.Stepped) continue;
                dt = turn.DeltaTime;
            }
            host.Step(dt);
            stepped++;
            session.Record(stepped: true, dt, focused: true, minimised: false);
        }
    }
}
