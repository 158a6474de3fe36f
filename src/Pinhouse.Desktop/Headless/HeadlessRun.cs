using Pinhouse.Desktop.Cli;
using Pinhouse.Desktop.Devices;
using Pinhouse.Desktop.Hosting;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Desktop.Headless;

/// <summary>Plays a number of frames on the stepped clock with no window, then prints the status line last.</summary>
internal static class HeadlessRun
{
    public static int Run(ProgramOptions options)
    {
        string status;
        var hostOptions = HostOptionsFactory.Create(options, renderView: null);
        if (options.Autoplay) hostOptions.InstallDevices += InputDevices.InstallAutoplay;
        using (var host = GameHost.Start(hostOptions))
        {
            host.RunFrames(options.Frames!.Value);
            status = StatusLine.Current(host.FrameCount);
            host.Quit();
        }
        Console.Out.WriteLine(status);
        Console.Out.Flush();
        return ExitCodes.Ok;
    }
}
