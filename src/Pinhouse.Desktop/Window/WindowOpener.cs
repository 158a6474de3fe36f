using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pinhouse.Desktop.Window;

/// <summary>Opens the game's raylib window, or says why it cannot without letting raylib crash on the way.</summary>
internal static unsafe class WindowOpener
{
    public const int Width = 1280, Height = 720;

    // GLFW's codes for a window it will not make: no OpenGL API, no such version, no such pixel format, no display.
    private const int ApiUnavailable = 65542, VersionUnavailable = 65543, FormatUnavailable = 65545, PlatformUnavailable = 65550;

    /// <summary>Opens the window; returns null when it is ready, else why it could not open. A benchmark window
    /// draws as fast as it can, a play window waits for the screen.</summary>
    public static string? Open(bool benchmark)
    {
        using var guard = OpeningCrashGuard.During(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        using var probe = DisplayProbe.Open(out string? problem);
        if (probe == null) return problem;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // No multisampling: under Mesa's software GL four samples a pixel doubled the venue's frame; the renderer's
        // edge filter smooths the edges for a sixth of it instead.
        if (!benchmark) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // The probe's connection stays open until GLFW has its own, so the server cannot reset in between. Should
        // GLFW still fail to make the window (the server going down just then), raylib would carry on with no
        // window and crash (and after a failed start of GLFW, on OpenGL functions never loaded); its log line of the
        // failure comes first, and ends the program instead.
        Raylib.SetTraceLogCallback(&WhileOpening);
        Raylib.InitWindow(Width, Height, "Pinhouse");
        Raylib.SetTraceLogCallback(null);
        if (!Raylib.IsWindowReady()) return "raylib could not open it";
        DisplayLoss.WindowOpened();
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void WhileOpening(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (WindowRefused(message) is { } why)
        {
            Console.Error.WriteLine($"pinhouse: cannot open the window: {why}; --headless plays without one");
            Console.Error.Flush();
            Environment.Exit(ExitCodes.Failure);
        }
        // What raylib itself would have printed.
        Console.Out.WriteLine((TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "WARNING: ",
            TraceLogLevel.Error => "ERROR: ",
            TraceLogLevel.Fatal => "FATAL: ",
            _ => "INFO: ",
        } + message);
    }

    /// <summary>The reason in a raylib log line that says GLFW will not make the window, or null for any other line.
    /// GLFW's lines look like "GLFW: Error: 65542 Description: GLX: GLX extension not found"; raylib's own follow
    /// them ("GLFW: Failed to initialize GLFW").</summary>
    internal static string? WindowRefused(string line)
    {
        const string prefix = "GLFW: Error: ", description = " Description: ";
        if (line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
            || line.StartsWith("SYSTEM: Failed to initialize", StringComparison.Ordinal))
            return "raylib could not start it (" + line + ")";
        if (!line.StartsWith(prefix, StringComparison.Ordinal)) return null;
        int at = line.IndexOf(description, StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(line.AsSpan(prefix.Length, at - prefix.Length), out int code)) return null;
        string why = line[(at + description.Length)..];
        bool fatal = code is ApiUnavailable or VersionUnavailable or FormatUnavailable or PlatformUnavailable
            || why.Contains("Failed to create", StringComparison.Ordinal) || why.Contains("Failed to open display", StringComparison.Ordinal);
        return fatal ? "GLFW refused it (" + why + ")" : null;
    }
}
