/*
 * Runs the program against X servers that fail it, and checks how it reads raylib's log lines
 * about a window that will not open. Two tests start a private server, pass its name and a fresh
 * data directory to ProgramRun, then compare the exit code and the whole of stderr. The third
 * needs no display: it hands single log lines straight to WindowOpener.WindowRefused.
 */
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Desktop.Window;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>Displays a window cannot use, and one that goes away under a running game: each ends the program with
/// exit 1 and one line that says so, never a crash. These start displays of their own, apart from the shared one.</summary>
[Collection(WindowCollection.Name)]
public class WindowOpeningTests
{
    private static string[] Plain(TempDir temp) => ["--content", Fixtures.PlainContent, "--data-dir", temp.Path];

    [WindowFact]
    public void A_display_without_OpenGL_is_refused_with_one_line_and_exit_1()
    {
        // The X server's "-extension GLX" switches that extension off, so the display itself opens
        // but offers no OpenGL.
        using var server = XvfbDisplay.Private("-extension", "GLX");
        // A server that did not start fails the test here, with its SkipReason as the message,
        // rather than skipping it.
        Assert.True(server.Name != null, server.SkipReason);
        using var temp = new TempDir();

        var result = ProgramRun.Run(Plain(temp), server.Name);

        Assert.True(result.ExitCode == 1, result.ToString());
        // Single fails on no line as well as on two, so a stack trace after the message would fail
        // the test too.
        var line = Assert.Single(result.StderrLines);
        Assert.Equal($"pinhouse: cannot open the window: the display '{server.Name}' has no OpenGL (its X server lacks the GLX extension); --headless plays without one", line);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_display_that_goes_away_under_the_running_game_ends_it_with_one_line_and_exit_1()
    {
        using var server = XvfbDisplay.Private();
        Assert.True(server.Name != null, server.SkipReason);
        using var temp = new TempDir();
        // Declared last, so it is disposed first, before the data directory and the server it
        // uses.
        using var program = ProgramRun.Start(Plain(temp), server.Name);
        // The window is up once it shows on the display; then the server stops under it.
        for (int polls = 0; Xdotool.TryFindWindow(server.Name, "Pinhouse") == null; polls++)
        {
            // The wait doubles as the pause between polls: 1800 polls of 100 ms make the 180 s
            // below.
            if (program.WaitForExit(100)) Assert.Fail("the program ended before its window showed:\n" + program.Wait());
            Assert.True(polls < 1800, "no window after 180 s: the run hangs");
        }
        // The using declaration disposes the server again at the end, and the last assertion still
        // reads its Name, so both must work once it has stopped.
        server.Dispose();

        var result = program.Wait();
        Assert.True(result.ExitCode == 1, result.ToString());
        var line = Assert.Single(result.StderrLines);
        Assert.Equal($"pinhouse: the display '{server.Name}' went away; the game is saved up to its last frame", line);
    }

    /// <summary>
    /// Neither code nor text decides alone: 65544 refuses the window with "Failed to create window"
    /// but gives null with the gamma message, and "Failed to create window" after a code that is no
    /// number gives null too. A coded line's reason keeps only its description; the uncoded ones
    /// are quoted whole.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLFW refused it (GLX: GLX extension not found)")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLFW refused it (GLX: Failed to create context: GLXBadFBConfig)")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLFW refused it (GLX: Failed to find a suitable GLXFBConfig)")]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :7", "GLFW refused it (X11: Failed to open display :7)")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", "GLFW refused it (X11: Failed to create window)")]
    [InlineData("GLFW: Failed to initialize GLFW", "raylib could not start it (GLFW: Failed to initialize GLFW)")]
    [InlineData("SYSTEM: Failed to initialize Platform", "raylib could not start it (SYSTEM: Failed to initialize Platform)")]
    // Lines that do not stop the window.
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to read monitor gamma", null)]
    [InlineData("GLFW: Error: 65539 Description: Invalid window hint 0x00000000", null)]
    [InlineData("GLFW: Error: nonsense Description: Failed to create window", null)]
    [InlineData("TEXTURE: Failed to load texture", null)]
    public void Only_raylib_lines_that_say_the_window_will_not_come_stop_the_program(string line, string? reason)
    {
        Assert.Equal(reason, WindowOpener.WindowRefused(line));
    }
}
