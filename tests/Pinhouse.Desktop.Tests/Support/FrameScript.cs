using System.Globalization;
using System.Text;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>A frame-indexed input script for --input-script: frame 1 is the first stepped frame, every frame a 60th
/// of a second of game time, coordinates in window pixels from the top left as in a screenshot.</summary>
internal sealed class FrameScript
{
    private readonly List<(int Frame, string Line)> lines = [];

    /// <summary>The frames that write a screenshot, and where.</summary>
    public List<(int Frame, string File)> Screenshots { get; } = [];

    public FrameScript KeyDown(int frame, string key) => Add(frame, $"key {key} down");

    public FrameScript KeyUp(int frame, string key) => Add(frame, $"key {key} up");

    /// <summary>Holds the keys from <paramref name="from"/> up to (not including) <paramref name="until"/>.</summary>
    public FrameScript Hold(int from, int until, params string[] keys)
    {
        foreach (var key in keys) KeyDown(from, key);
        foreach (var key in keys) KeyUp(until, key);
        return this;
    }

    /// <summary>A key pressed for a few frames, long enough for the game to see it down.</summary>
    public FrameScript Tap(int frame, string key) => Hold(frame, frame + 3, key);

    public FrameScript PointerDown(int frame, int x, int y) => Add(frame, $"pointer down {x} {y}");

    public FrameScript PointerMove(int frame, int x, int y) => Add(frame, $"pointer move {x} {y}");

    public FrameScript PointerUp(int frame) => Add(frame, "pointer up");

    /// <summary>A click: pressed on one frame, released a few later.</summary>
    public FrameScript Click(int frame, int x, int y) => PointerDown(frame, x, y).PointerUp(frame + 3);

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> on the next frame, holds there and
    /// lets go at <paramref name="release"/>.</summary>
    public FrameScript Drag(int frame, (int X, int Y) from, (int X, int Y) to, int release) =>
        PointerDown(frame, from.X, from.Y).PointerMove(frame + 1, to.X, to.Y).PointerUp(release);

    public FrameScript Screenshot(int frame, string file)
    {
        Screenshots.Add((frame, file));
        return Add(frame, "screenshot " + file);
    }

    /// <summary>Ends the run after that frame, as closing the window does (the game saves and prints its status).</summary>
    public FrameScript Quit(int frame) => Add(frame, "quit");

    /// <summary>The script's text, its lines in frame order (the order given within a frame).</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (frame, line) in lines.OrderBy(l => l.Frame)) text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');
        return text.ToString();
    }

    public string WriteTo(string path)
    {
        File.WriteAllText(path, ToString());
        return path;
    }

    private FrameScript Add(int frame, string line)
    {
        if (frame < 1) throw new ArgumentOutOfRangeException(nameof(frame), frame, "frames count from 1");
        lines.Add((frame, line));
        return this;
    }
}
