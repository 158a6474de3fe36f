using System.Globalization;

namespace Pinhouse.Desktop.Cli;

/// <summary>Strict parsing of the command line: every flag known, every value well formed, each flag once.</summary>
public static class CommandLine
{
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null, contentDir = null, screenshot = null;
        bool newGame = false, headless = false, help = false, debugNav = false, bench = false, autoplay = false;
        int? seed = null, frames = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (!IsKnown(flag)) return ParseResult.Failure($"unknown option '{flag}'");
            if (!seen.Add(flag)) return ParseResult.Failure($"{flag} given twice");

            string? value = null;
            if (TakesValue(flag))
            {
                if (i + 1 >= args.Count) return ParseResult.Failure($"{flag} needs a value");
                value = args[++i];
                if (value.Length == 0) return ParseResult.Failure($"{flag} needs a non-empty value");
            }

            switch (flag)
            {
                case "--data-dir": dataDir = value; break;
                case "--content": contentDir = value; break;
                case "--new-game": newGame = true; break;
                case "--headless": headless = true; break;
                case "--help": help = true; break;
                case "--debug-nav": debugNav = true; break;
                case "--bench-render": bench = true; break;
                case "--autoplay": autoplay = true; break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        return ParseResult.Failure($"--seed needs an integer, not '{value}'");
                    seed = s;
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1)
                        return ParseResult.Failure($"--frames needs a whole number of at least 1, not '{value}'");
                    frames = f;
                    break;
                case "--screenshot":
                    if (!value!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return ParseResult.Failure($"--screenshot writes a PNG: the file name must end in .png, not '{value}'");
                    screenshot = value;
                    break;
            }
        }

        if (headless && screenshot != null) return ParseResult.Failure("--headless has no window to take a screenshot of");
        if (bench && headless) return ParseResult.Failure("--bench-render measures the window; --headless has none");
        if (bench && screenshot != null) return ParseResult.Failure("--bench-render and --screenshot each end the run; give one of them");
        if (headless && frames == null) return ParseResult.Failure("--headless needs --frames N");
        if (screenshot != null && frames == null) return ParseResult.Failure("--screenshot needs --frames N");
        if (frames != null && !headless && screenshot == null && !bench)
            return ParseResult.Failure("--frames goes with --headless, --screenshot or --bench-render");

        var mode = help ? RunMode.Help : headless ? RunMode.Headless : screenshot != null ? RunMode.Screenshot
            : bench ? RunMode.BenchRender : RunMode.Window;
        if (bench) frames ??= ProgramOptions.DefaultBenchFrames;
        return ParseResult.Success(new ProgramOptions
        {
            Mode = mode,
            DataDir = dataDir,
            ContentDir = contentDir,
            NewGame = newGame,
            Seed = seed,
            ScreenshotFile = screenshot,
            Frames = frames,
            DebugNav = debugNav,
            Autoplay = autoplay,
        });
    }

    private static bool IsKnown(string flag) => flag is "--data-dir" or "--content" or "--new-game" or "--seed"
        or "--screenshot" or "--headless" or "--frames" or "--help" or "--debug-nav" or "--bench-render"
        or "--autoplay";

    private static bool TakesValue(string flag) => flag is "--data-dir" or "--content" or "--seed" or "--screenshot" or "--frames";
}
