using Pinhouse.Desktop.Cli;
using Pinhouse.Desktop.Debug;
using Pinhouse.Desktop.Devices;
using Pinhouse.Desktop.Headless;
using Pinhouse.Desktop.Hosting;
using Pinhouse.Desktop.Rendering;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Presentation;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Scenes;
using Raylib_cs;
using Time = Pinhouse.Platform.Timing.Time;

namespace Pinhouse.Desktop.Window;

/// <summary>Plays in a raylib window on the real clock: until it is closed, for a number of frames ending in a
/// screenshot, or, for --bench-render, for a number of world frames drawn as fast as possible and timed as they are
/// played (shadow map and edge filter), as many again without the sun's shadow map and as many without the edge
/// filter, taking turns; with --customers after a crowd has come in (<see cref="BenchCrowd"/>).</summary>
internal static class WindowRun
{
    // Frames the benchmark waits at most for the world to replace the loading scene.
    private const int BenchLoadingFrames = 3000;

    // Frames the benchmark lets pass after the start screen closes before it times the venue.
    private const int StartSettleFrames = 30;

    // Frames the benchmark gives the spawner at most to send the crowd in, and then the crowd to reach its places.
    private const int CrowdFillFrames = 60 * 60, CrowdSettleFrames = 60 * 8;

    public static int Run(ProgramOptions options)
    {
        if (options.ScreenshotFile != null && ScreenshotWriter.CheckTarget(options.ScreenshotFile) is { } badTarget)
        {
            Console.Error.WriteLine("pinhouse: " + badTarget);
            return ExitCodes.Failure;
        }

        using var session = InputSession.Open(options);
        var view = new RaylibRenderView();
        WorldOverlays.Enabled = options.DebugNav;
        if (options.DebugNav) WorldOverlays.Register(NavDebugDrawer.Draw);
        var hostOptions = HostOptionsFactory.Create(options, view);
        InstallDevices(hostOptions, options.Autoplay);
        // Last, so that a recorder wraps the autoplayer.
        session.Configure(hostOptions);
        // The host loads the level data first, so broken data stops the program before a window opens.
        using var host = GameHost.Start(hostOptions);

        string? problem = WindowOpener.Open(benchmark: options.Mode == RunMode.BenchRender);
        if (problem != null)
        {
            Console.Error.WriteLine($"pinhouse: cannot open the window: {problem}; --headless plays without one");
            return ExitCodes.Failure;
        }
        try
        {
            if (options.Mode == RunMode.BenchRender) return Bench(host, view, options);
            session.BeginRecording();
            return Loop(host, options, session);
        }
        finally
        {
            host.Quit();
            // The view's meshes, textures and shader live in the window's graphics context: free them before it goes.
            view.Dispose();
            Raylib.CloseWindow();
        }
    }

    // ---- Devices --------------------------------------------------------------------------------------------
    // The window's input and audio devices are installed here: chain them onto hostOptions.InstallDevices,
    // which the host runs after its reset and before the first frame. The window opens after the host starts,
    // so a device that needs the window must open lazily on its first poll.
    private static void InstallDevices(GameHostOptions hostOptions, bool autoplay)
    {
        var earlier = hostOptions.InstallDevices;
        hostOptions.InstallDevices = () =>
        {
            earlier?.Invoke();
            InputDevices.Install(autoplay);
            FeedbackDevices.Install();
        };
    }

    private static int Bench(GameHost host, RaylibRenderView view, ProgramOptions options)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        // The game advances a 60th of a second a frame whatever the frame really took, so every run shows the same frames.
        const double step = 1.0 / 60;
        // With worlds after the first scene, the first is the loading screen: the benchmark measures the world.
        var order = host.Content.BuildOrder;
        string? loading = order.Count > 1 ? order[0] : null;
        for (int i = 0; i < BenchLoadingFrames && SceneManager.ActiveScene.Name == loading && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            host.Step(step);
            Raylib.EndDrawing();
        }
        // Software GL draws a frame while the next is prepared, so the first frames of a run still pay for the run
        // before and are not timed.
        const int run = 20, settle = 2;
        int frames = options.Frames ?? ProgramOptions.DefaultBenchFrames;
        // First the start screen as a player first sees it, over the venue; then the venue as it is played.
        var title = new RenderBench(Math.Max(frames / 3, 1));
        var startPanel = EngineObject.FindObjectOfType<StartPanel>();
        // The panel opens itself on the world's first frames.
        for (int i = 0; i < StartSettleFrames && startPanel is { IsActive: false } && !Raylib.WindowShouldClose(); i++)
            BenchFrame(host, view, step, null);
        for (int i = 0; !title.Done && startPanel is { IsActive: true } && !Raylib.WindowShouldClose(); i++)
            BenchFrame(host, view, step, i >= settle ? title : null);
        startPanel?.TapToStart();
        for (int i = 0; i < StartSettleFrames && !Raylib.WindowShouldClose(); i++) BenchFrame(host, view, step, null);
        string crowd = "";
        if (options.BenchCustomers is int customers)
        {
            if (BenchCrowd.Start(customers) is not { } filled)
            {
                Console.Error.WriteLine($"pinhouse: --customers needs a reception and a customer spawner in the scene {SceneManager.ActiveScene.Name}");
                return ExitCodes.Failure;
            }
            // Until every place is taken and the last customer has walked to it.
            for (int i = 0; i < CrowdFillFrames && BenchCrowd.Present() < filled.Wanted && !Raylib.WindowShouldClose(); i++)
                BenchFrame(host, view, step, null);
            for (int i = 0; i < CrowdSettleFrames && !Raylib.WindowShouldClose(); i++) BenchFrame(host, view, step, null);
            crowd = string.Create(System.Globalization.CultureInfo.InvariantCulture, $", {BenchCrowd.Present()} customers");
        }
        // Runs of frames as played, without the shadow map, and without the edge filter take turns, so each sees the
        // same stretch of play under the same machine load.
        var benches = new[] { new RenderBench(frames), new RenderBench(frames), new RenderBench(frames) };
        string[] what = ["as played, with shadows and the edge filter" + crowd, "without shadows" + crowd, "with shadows, without the edge filter" + crowd];
        // The renderer's allocations are counted in the frames that merged nothing anew and met no new renderer, after
        // the first runs (loading the shaders); merging allocates when a group changes, counted apart.
        long allocated = 0, rebuildBytes = view.Batches.RebuildBytes;
        int rebuilds = view.Batches.Rebuilds, counted = 0;
        for (int i = 0; !AllDone(benches) && !Raylib.WindowShouldClose(); i++)
        {
            int kind = i / run % benches.Length;
            var bench = benches[kind];
            bool timed = i % run >= settle && !bench.Done;
            view.ShadowsAllowed = kind != 1;
            view.EdgesAllowed = kind != 2;
            int rebuiltBefore = view.Batches.Rebuilds, arrivedBefore = view.Batches.Arrivals;
            BenchFrame(host, view, step, timed ? bench : null);
            if (i >= run * benches.Length && view.Batches.Rebuilds == rebuiltBefore && view.Batches.Arrivals == arrivedBefore)
            {
                allocated += view.LastFrame.AllocatedBytes;
                counted++;
            }
        }
        view.ShadowsAllowed = true;
        view.EdgesAllowed = true;
        if (!AllDone(benches))
        {
            Console.Error.WriteLine("pinhouse: the window was closed before the benchmark ended");
            return ExitCodes.Failure;
        }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        string scene = SceneManager.ActiveScene.Name;
        if (title.Count > 0) Console.Out.WriteLine(title.Report(width, height, scene, "on the start screen, as played"));
        for (int k = 0; k < benches.Length; k++) Console.Out.WriteLine(benches[k].Report(width, height, scene, what[k]));
        Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"pinhouse: bench-render the renderer allocated {allocated} bytes in {counted} frames; {view.Batches.Rebuilds - rebuilds} rebuilds of merged groups took {view.Batches.RebuildBytes - rebuildBytes} bytes"));
        return ExitCodes.Ok;
    }

    // One frame of the benchmark, timed into the given run (none: not timed).
    private static void BenchFrame(GameHost host, RaylibRenderView view, double step, RenderBench? timed)
    {
        timed?.BeginFrame();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        host.Step(step);
        Raylib.EndDrawing();
        timed?.EndFrame(view.LastFrame);
    }

    private static bool AllDone(RenderBench[] benches)
    {
        foreach (var b in benches) if (!b.Done) return false;
        return true;
    }

    private static int Loop(GameHost host, ProgramOptions options, InputSession session)
    {
        // Esc is the game's pause, not raylib's way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        int targetFps = Time.TargetFrameRate;
        Raylib.SetTargetFPS(Math.Max(targetFps, 0));

        var watcher = new WindowStateWatcher();
        long framesLeft = session.Frames ?? -1;
        bool ended = false;

        while (!Raylib.WindowShouldClose())
        {
            // While a script or a recording drives the game the person's keys do nothing, F11 included.
            if (!session.DrivesInput && Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

            if (Time.TargetFrameRate != targetFps)
            {
                targetFps = Time.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(targetFps, 0));
            }

            double dt;
            bool focused, minimised;
            if (session.Replaying)
            {
                // The recording says what the window did; the person's window only shows it.
                if (!session.NextReplayTurn(watcher, out var turn)) { ended = true; break; }
                if (turn.Width != Raylib.GetScreenWidth() || turn.Height != Raylib.GetScreenHeight())
                    Raylib.SetWindowSize(turn.Width, turn.Height);
                (dt, focused, minimised) = (turn.DeltaTime, turn.Focused, turn.Minimised);
            }
            else
            {
                (focused, minimised) = (Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                watcher.Update(minimised, focused);
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // A screenshot or script run advances a 60th of a second a frame, so frame N shows the same moment on any machine.
                dt = options.FixedStep ? 1.0 / 60 : Raylib.GetFrameTime();
            }

            Raylib.BeginDrawing();
            // A minimised game is paused: the loop only keeps the window's events flowing.
            bool stepped = !watcher.Minimised;
            if (stepped) host.Step(dt);
            session.Record(stepped, dt, focused, minimised);

            bool lastFrame = stepped && (framesLeft > 0 && --framesLeft == 0 || session.QuitRequested);
            if (stepped && session.ScreenshotFile is { } scripted && !SaveScreenshot(scripted)) return ExitCodes.Failure;
            if (lastFrame && options.ScreenshotFile != null && !SaveScreenshot(options.ScreenshotFile)) return ExitCodes.Failure;
            Raylib.EndDrawing();
            if (lastFrame) { ended = true; break; }
        }
        if (!ended && options.ScreenshotFile != null)
        {
            // Closed before the last frame: there is no screenshot, and saying otherwise would be a lie.
            Console.Error.WriteLine($"pinhouse: the window was closed with {framesLeft} frames to go; no screenshot was written");
            return ExitCodes.Failure;
        }
        Console.Out.WriteLine(StatusLine.Current(host.FrameCount));
        Console.Out.Flush();
        return ExitCodes.Ok;
    }

    private static bool SaveScreenshot(string path)
    {
        if (ScreenshotWriter.Save(path)) return true;
        Raylib.EndDrawing();
        Console.Error.WriteLine($"pinhouse: could not write the screenshot {Path.GetFullPath(path)}");
        return false;
    }
}
