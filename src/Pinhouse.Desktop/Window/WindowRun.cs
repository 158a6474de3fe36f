using Pinhouse.Desktop.Cli;
using Pinhouse.Desktop.Hosting;
using Pinhouse.Desktop.Rendering;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Rendering;
using Raylib_cs;
using Time = Pinhouse.Platform.Timing.Time;

namespace Pinhouse.Desktop.Window;

/// <summary>Plays in a raylib window on the real clock: until it is closed, or for a number of frames
/// ending in a screenshot.</summary>
internal static class WindowRun
{
    private const int Width = 1280, Height = 720;

    public static int Run(ProgramOptions options)
    {
        if (options.ScreenshotFile != null && ScreenshotWriter.CheckTarget(options.ScreenshotFile) is { } badTarget)
        {
            Console.Error.WriteLine("pinhouse: " + badTarget);
            return ExitCodes.Failure;
        }

        var view = new RaylibRenderView();
        // The host loads the level data first, so broken data stops the program before a window opens.
        using var host = GameHost.Start(HostOptionsFactory.Create(options, view));

        string? problem = DisplayProbe.Problem();
        if (problem == null)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(Width, Height, "Pinhouse");
            if (!Raylib.IsWindowReady()) problem = "raylib could not open it";
        }
        if (problem != null)
        {
            Console.Error.WriteLine($"pinhouse: cannot open the window: {problem}; --headless plays without one");
            return ExitCodes.Failure;
        }
        try
        {
            return Loop(host, options);
        }
        finally
        {
            host.Quit();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(GameHost host, ProgramOptions options)
    {
        // Esc is the game's pause, not raylib's way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        int targetFps = Time.TargetFrameRate;
        Raylib.SetTargetFPS(Math.Max(targetFps, 0));

        var watcher = new WindowStateWatcher();
        var pause = new PauseToggle();
        int framesLeft = options.Frames ?? -1;

        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) pause.Toggle();
            watcher.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());

            if (Time.TargetFrameRate != targetFps)
            {
                targetFps = Time.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(targetFps, 0));
            }

            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Screen.SetSize(width, height);

            Raylib.BeginDrawing();
            // A minimised game is paused: the loop only keeps the window's events flowing.
            bool stepped = !watcher.Minimised;
            if (stepped) host.Step(Raylib.GetFrameTime());
            if (pause.Paused) PauseOverlay.Draw(width, height);

            bool lastFrame = stepped && framesLeft > 0 && --framesLeft == 0;
            if (lastFrame && options.ScreenshotFile != null && !ScreenshotWriter.Save(options.ScreenshotFile))
            {
                Raylib.EndDrawing();
                Console.Error.WriteLine($"pinhouse: could not write the screenshot {Path.GetFullPath(options.ScreenshotFile)}");
                return ExitCodes.Failure;
            }
            Raylib.EndDrawing();
            if (lastFrame) return ExitCodes.Ok;
        }
        if (options.ScreenshotFile != null)
        {
            // Closed before the last frame: there is no screenshot, and saying otherwise would be a lie.
            Console.Error.WriteLine($"pinhouse: the window was closed with {framesLeft} frames to go; no screenshot was written");
            return ExitCodes.Failure;
        }
        return ExitCodes.Ok;
    }
}
