/*
 * Turns the text of an input script into a checked list of steps for ScriptedInputFeed to play.
 * Load reads the file and hands its text to Parse, which strips comments and blank lines, has
 * ParseLine turn the words of each line into a step, and checks the frame order between lines. The
 * small helpers under ParseLine either return a value or throw. The first bad line ends the parse
 * with an InputScriptException, so a caller gets a whole script or none.
 */
using System.Globalization;
using System.Numerics;

namespace Pinhouse.Platform.Input;

/// <summary>A frame-indexed input script: one step a line, "&lt;frame&gt; &lt;action&gt; ...", frames counted from 1
/// and never going back; '#' starts a comment. Steps are kept in file order.</summary>
public sealed class InputScript
{
    /// <summary>
    /// Private, so a script comes only from Parse and its steps are already in frame order;
    /// ScriptedInputFeed walks them with one forward index and relies on that.
    /// </summary>
    private InputScript(IReadOnlyList<InputScriptStep> steps) => Steps = steps;

    /// <summary>The steps in the order they run.</summary>
    public IReadOnlyList<InputScriptStep> Steps { get; }

    /// <summary>Reads a script file; throws <see cref="InputScriptException"/> naming the line that is wrong.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException(path, 0, "the input script cannot be read" +
                (ex is FileNotFoundException or DirectoryNotFoundException ? ": there is no such file" : ""));
        }
        return Parse(text, path);
    }

    /// <summary>Reads a script from its text; <paramref name="name"/> is the file named in errors.</summary>
    public static InputScript Parse(string text, string name)
    {
        var steps = new List<InputScriptStep>();
        string[] lines = text.Split('\n');
        int lastFrame = 1;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            // The cut is made even inside a word, so a file name cannot hold '#': "5 screenshot
            // a#1.png" becomes "5 screenshot a" and fails the .png check.
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also removes the '\r' of Windows
            // line ends.
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var step = ParseLine(words, name, i + 1);
            // Equal frames pass, so several steps can share one: 5, 5, 7 is accepted, 7 then 5
            // throws.
            if (step.Frame < lastFrame)
                throw new InputScriptException(name, i + 1, $"frame {step.Frame} comes after frame {lastFrame}; frames must not go back");
            lastFrame = step.Frame;
            steps.Add(step);
        }
        return new InputScript(steps);
    }

    private static InputScriptStep ParseLine(string[] w, string file, int line)
    {
        // NumberStyles.None takes digits only, so "+5", "1.5" and numbers too big for an int fail
        // here; "0" parses but is below 1.
        if (!int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw new InputScriptException(file, line, $"expected a frame number of at least 1 first, not '{w[0]}'");
        if (w.Length < 2) throw new InputScriptException(file, line, "expected an action after the frame: key, pointer, stick, button, screenshot or quit");

        InputScriptStep Step(InputScriptAction action, Key key = Key.None, bool pressed = false, Vector2 at = default, string? path = null) =>
            new(frame, action, key, pressed, at, path, line);

        switch (w[1])
        {
            case "key":
                Expect(w, 4, "<frame> key <KeyName> down|up", file, line);
                // Enum.TryParse also accepts numeric text, so "13" could pass as the key with that
                // value; the digit test stops it.
                if (!Enum.TryParse(w[2], ignoreCase: false, out Key key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(w[2][0]))
                    throw new InputScriptException(file, line, $"'{w[2]}' is not a key name (such as W, Escape, LeftArrow, Alpha1, F11)");
                return Step(InputScriptAction.Key, key, pressed: UpOrDown(w[3], file, line));
            case "pointer":
                if (w.Length < 3) throw new InputScriptException(file, line, "expected 'pointer down <x> <y>', 'pointer move <x> <y>' or 'pointer up'");
                switch (w[2])
                {
                    case "down":
                        Expect(w, 5, "<frame> pointer down <x> <y>", file, line);
                        return Step(InputScriptAction.PointerDown, at: Pixels(w, file, line));
                    case "move":
                        Expect(w, 5, "<frame> pointer move <x> <y>", file, line);
                        return Step(InputScriptAction.PointerMove, at: Pixels(w, file, line));
                    case "up":
                        Expect(w, 3, "<frame> pointer up", file, line);
                        return Step(InputScriptAction.PointerUp);
                    default:
                        throw new InputScriptException(file, line, $"expected down, move or up after 'pointer', not '{w[2]}'");
                }
            case "stick":
                Expect(w, 4, "<frame> stick <x> <y> with each from -1 to 1", file, line);
                float x = Number(w[2], file, line), y = Number(w[3], file, line);
                // Each axis is checked alone, so "1 1" is accepted although its length is over 1.
                if (Math.Abs(x) > 1f || Math.Abs(y) > 1f)
                    throw new InputScriptException(file, line, $"a stick axis goes from -1 to 1, not {w[2]} {w[3]}");
                return Step(InputScriptAction.Stick, at: new Vector2(x, y));
            case "button":
                Expect(w, 2, "<frame> button", file, line);
                return Step(InputScriptAction.Button);
            case "screenshot":
                // Words split at spaces, so "my shot.png" counts as four words and is refused.
                Expect(w, 3, "<frame> screenshot <file.png>", file, line);
                if (!w[2].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    throw new InputScriptException(file, line, $"a screenshot is a PNG: the file name must end in .png, not '{w[2]}'");
                return Step(InputScriptAction.Screenshot, path: w[2]);
            case "quit":
                Expect(w, 2, "<frame> quit", file, line);
                return Step(InputScriptAction.Quit);
            default:
                throw new InputScriptException(file, line, $"expected key, pointer, stick, button, screenshot or quit, not '{w[1]}'");
        }
    }

    /// <summary>
    /// The count includes the frame and the action. Call it before indexing further words; extra
    /// words are errors too.
    /// </summary>
    private static void Expect(string[] w, int count, string form, string file, int line)
    {
        if (w.Length != count) throw new InputScriptException(file, line, $"expected '{form}'");
    }

    private static bool UpOrDown(string word, string file, int line) => word switch
    {
        "down" => true,
        "up" => false,
        _ => throw new InputScriptException(file, line, $"expected down or up after the key, not '{word}'"),
    };

    /// <summary>
    /// Needs the five words its callers have checked. Y stays measured from the top;
    /// ScriptedInputFeed flips it, so 100 in a 720-high window becomes 620.
    /// </summary>
    private static Vector2 Pixels(string[] w, string file, int line)
    {
        float x = Number(w[3], file, line), y = Number(w[4], file, line);
        if (x < 0 || y < 0) throw new InputScriptException(file, line, $"pixels count from the top left and are not negative, not {w[3]} {w[4]}");
        return new Vector2(x, y);
    }

    private static float Number(string word, string file, int line)
    {
        // TryParse accepts NaN and infinity. NaN must be refused here, because the range checks in
        // the callers compare false for it and would let it through.
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new InputScriptException(file, line, $"expected a number, not '{word}'");
        return v;
    }
}
