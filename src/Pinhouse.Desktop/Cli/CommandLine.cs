/*
 * Turns the program's arguments into a ProgramOptions, or into the first reason to refuse them.
 * Parse walks the words once, collecting values in locals, and returns at the first unknown,
 * repeated or malformed one. Only then does Conflict judge the flags together, so their order on
 * the command line does not matter to it. The run mode and the default frame count are settled
 * last. No file or folder is touched here; paths are kept as given.
 */
using System.Globalization;

namespace Pinhouse.Desktop.Cli;

/// <summary>Strict parsing of the command line: every flag known, every value well formed, each flag once.</summary>
public static class CommandLine
{
    /// <summary>
    /// Refusals come back as a ParseResult with Error set, not as exceptions. A new flag needs an
    /// entry in IsKnown, a case in the switch and, if a word follows it, an entry in TakesValue;
    /// without the case it would be accepted and do nothing.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null, contentDir = null, screenshot = null, record = null, replay = null, script = null;
        bool newGame = false, headless = false, help = false, debugNav = false, bench = false, autoplay = false;
        long? seed = null;
        int? frames = null, customers = null;
        // Ordinal comparison matches IsKnown, which is case-sensitive too: --Seed is unknown, not
        // a second --seed.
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
                // The next word is the value even when it starts with a dash, which is how --seed
                // -5 works. Advancing i here keeps the loop from reading that word as a flag.
                value = args[++i];
                // Spaces alone would name the current folder by accident, as an empty value would.
                if (string.IsNullOrWhiteSpace(value)) return ParseResult.Failure($"{flag} needs a non-empty value");
            }

            // For flags listed in TakesValue, value is non-null here; for the others it stays
            // null.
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
                case "--record": record = value; break;
                case "--replay": replay = value; break;
                case "--input-script": script = value; break;
                case "--seed":
                    // A leading sign is the only extra allowed: -5 and +5 pass, while 1,000, 1e3
                    // or a number with spaces around it fails. The invariant culture makes this
                    // the same on every machine.
                    if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long s))
                        return ParseResult.Failure($"--seed needs an integer from {long.MinValue} to {long.MaxValue}, not '{value}'");
                    seed = s;
                    break;
                case "--frames":
                    // With no styles allowed only digits parse, so +5 and -5 fail in TryParse, and
                    // 0 parses but is stopped by the range check. A number above the int range
                    // fails as well.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1)
                        return ParseResult.Failure($"--frames needs a whole number from 1 to {int.MaxValue}, not '{value}'");
                    frames = f;
                    break;
                case "--customers":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxCustomers)
                        return ParseResult.Failure($"--customers needs a whole number from 1 to {MaxCustomers}, not '{value}'");
                    customers = n;
                    break;
                case "--screenshot":
                    if (!value!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return ParseResult.Failure($"--screenshot writes a PNG: the file name must end in .png, not '{value}'");
                    screenshot = value;
                    break;
            }
        }

        // Runs before the benchmark's default frame count is filled in, so the frames it sees are
        // those the user typed.
        if (Conflict(headless, screenshot, bench, record, replay, script, seed, newGame, frames, autoplay) is { } conflict)
            return ParseResult.Failure(conflict);
        if (customers != null && !bench) return ParseResult.Failure("--customers goes with --bench-render");

        // Conflict has already refused any two of --headless, --screenshot and --bench-render
        // together, so the order matters only for help, which wins over the rest. It does so after
        // the checks: --help --headless without --frames is still refused.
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
            RecordFile = record,
            ReplayFile = replay,
            InputScriptFile = script,
            BenchCustomers = customers,
        });
    }

    /// <summary>
    /// Returns the message of the first rule broken, or null when the flags fit together. Rules are
    /// tried top down, so with several conflicts the user sees one at a time.
    /// </summary>
    private static string? Conflict(bool headless, string? screenshot, bool bench, string? record, string? replay,
        string? script, long? seed, bool newGame, int? frames, bool autoplay)
    {
        if (headless && screenshot != null) return "--headless has no window to take a screenshot of";
        if (bench && headless) return "--bench-render measures the window; --headless has none";
        if (bench && screenshot != null) return "--bench-render and --screenshot each end the run; give one of them";
        // The ?? chain is non-null as soon as one of the three files was given.
        if (bench && (record ?? replay ?? script) != null) return "--bench-render plays on its own; it takes no --record, --replay or --input-script";
        if (autoplay && (replay ?? script) != null) return "--autoplay and --" + (replay != null ? "replay" : "input-script") + " each drive the game; give one of them";
        if (bench && autoplay) return "--bench-render plays on its own; it takes no --autoplay";
        // A recording brings its own seed and starting save, so whatever would replace either, or
        // drive the game as well, is refused.
        if (replay != null)
        {
            if (record != null) return "--replay and --record: give one of them";
            if (script != null) return "--replay and --input-script each drive the game; give one of them";
            if (seed != null) return "--replay plays with the seed it was recorded with; it takes no --seed";
            if (newGame) return "--replay starts from the save it was recorded with; it takes no --new-game";
        }
        // Without a window nothing else bounds the run, so a length is required; a script or
        // --autoplay does not lift this, a recording does.
        if (headless && frames == null && replay == null) return "--headless needs --frames N (or --replay FILE)";
        if (screenshot != null && frames == null) return "--screenshot needs --frames N";
        // A plain window run takes no frame count, even with --record or --autoplay: --record
        // a.rec --frames 100 ends here unless --headless is added.
        if (frames != null && !headless && screenshot == null && !bench && replay == null && script == null)
            return "--frames goes with --headless, --screenshot, --bench-render, --replay or --input-script";
        return null;
    }

    private static bool IsKnown(string flag) => flag is "--data-dir" or "--content" or "--new-game" or "--seed"
        or "--screenshot" or "--headless" or "--frames" or "--help" or "--debug-nav" or "--bench-render"
        or "--record" or "--replay" or "--input-script" or "--autoplay" or "--customers";

    /// <summary>
    /// A flag missing here gets a null value, and the word after it is then parsed as a flag of its
    /// own.
    /// </summary>
    private static bool TakesValue(string flag) => flag is "--data-dir" or "--content" or "--seed" or "--screenshot" or "--frames"
        or "--record" or "--replay" or "--input-script" or "--customers";

    /// <summary>The most customers --customers may ask the render benchmark's crowd for: desk 1's six places and
    /// the lines it lays out.</summary>
    public const int MaxCustomers = 48;
}
