using System.Numerics;
using System.Text;
using Pinhouse.Platform.Ui;
using Raylib_cs;
using Time = Pinhouse.Platform.Timing.Time;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Draws the notices for the player over everything, at the top centre: each an interface card (white,
/// rounded, dark outline) with its dark text wrapped to the screen's width, stacked downwards oldest first, fading
/// out at the end of its time. A notice's lines are laid out once per screen width and font size.</summary>
internal sealed unsafe class NoticeDrawer(TextureLibrary textures)
{
    private const float Margin = 12f, Gap = 8f, Padding = 10f;
    private static readonly Color Panel = new(255, 255, 255, 255);
    private static readonly Color Edge = new(0x2B, 0x2D, 0x42, 255);
    private static readonly Color Ink = new(0x2B, 0x2D, 0x42, 255);

    private sealed class Layout(Notice notice, int width, float size)
    {
        public readonly Notice Notice = notice;
        public readonly int Width = width;
        public readonly float Size = size;
        public readonly List<byte[]> Lines = new(); // zero-terminated UTF-8
        public float TextWidth;
    }

    private readonly List<Layout> layouts = new();

    /// <summary>Draws the notices shown now; true when there were any.</summary>
    public bool Draw(int screenWidth, int screenHeight)
    {
        var notices = Notices.Current;
        Forget(notices);
        if (notices.Count == 0) return false;

        float size = Math.Clamp(screenHeight / 32f, 14f, 30f);
        var font = textures.Fonts.Pick(null, size, out float spacing);
        int maxText = (int)(Math.Min(screenWidth * 0.9f, 60f * size) - 2 * Padding);
        float now = Time.UnscaledTime;
        float y = Margin;
        for (int i = 0; i < notices.Count; i++)
        {
            var layout = LayoutOf(notices[i], maxText, size, font, spacing);
            float opacity = notices[i].Opacity(now);
            float height = layout.Lines.Count * size * 1.25f + 2 * Padding - size * 0.25f;
            float width = layout.TextWidth + 2 * Padding;
            var box = new Rectangle((screenWidth - width) / 2f, y, width, height);
            float radius = Math.Min(14f, height * 0.5f);
            RoundedBoxes.Draw(textures.RoundFill, box.X, box.Y, box.X + box.Width, box.Y + box.Height, radius, Fade(Edge, opacity));
            RoundedBoxes.Draw(textures.RoundFill, box.X + 3f, box.Y + 3f, box.X + box.Width - 3f, box.Y + box.Height - 3f, radius - 3f, Fade(Panel, opacity));
            float lineY = y + Padding;
            for (int l = 0; l < layout.Lines.Count; l++)
            {
                fixed (byte* bytes = layout.Lines[l])
                {
                    Raylib.DrawTextEx(font, (sbyte*)bytes, new Vector2(box.X + Padding, lineY), size, spacing, Fade(Ink, opacity));
                }
                lineY += size * 1.25f;
            }
            y += height + Gap;
        }
        return true;
    }

    private Layout LayoutOf(Notice notice, int maxWidth, float size, Font font, float spacing)
    {
        for (int i = 0; i < layouts.Count; i++)
        {
            var l = layouts[i];
            if (l.Notice == notice && l.Width == maxWidth && l.Size == size) return l;
        }
        for (int i = layouts.Count - 1; i >= 0; i--)
        {
            if (layouts[i].Notice == notice) layouts.RemoveAt(i);
        }
        var layout = new Layout(notice, maxWidth, size);
        // Messages are written to follow "pinhouse: "; on screen they stand alone and start with a capital.
        string text = notice.Text.Length > 0 && char.IsLower(notice.Text[0]) ? char.ToUpperInvariant(notice.Text[0]) + notice.Text[1..] : notice.Text;
        Wrap(text, layout, font, spacing);
        layouts.Add(layout);
        return layout;
    }

    // Greedy wrapping at spaces; a word wider than a line (a long path) is cut where it fills the line.
    private static void Wrap(string text, Layout layout, Font font, float spacing)
    {
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (Measure(candidate, font, layout.Size, spacing) <= layout.Width)
            {
                line.Clear().Append(candidate);
                continue;
            }
            if (line.Length > 0) Emit(line.ToString(), layout, font, spacing);
            line.Clear();
            string rest = word;
            while (Measure(rest, font, layout.Size, spacing) > layout.Width && rest.Length > 1)
            {
                int fit = 1;
                while (fit < rest.Length && Measure(rest[..(fit + 1)], font, layout.Size, spacing) <= layout.Width) fit++;
                Emit(rest[..fit], layout, font, spacing);
                rest = rest[fit..];
            }
            line.Append(rest);
        }
        if (line.Length > 0) Emit(line.ToString(), layout, font, spacing);
    }

    private static void Emit(string line, Layout layout, Font font, float spacing)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, 0, line.Length, bytes, 0);
        layout.Lines.Add(bytes);
        layout.TextWidth = Math.Max(layout.TextWidth, Measure(line, font, layout.Size, spacing));
    }

    private static float Measure(string s, Font font, float size, float spacing) => Raylib.MeasureTextEx(font, s, size, spacing).X;

    // Layouts of notices that have gone are dropped.
    private void Forget(IReadOnlyList<Notice> notices)
    {
        for (int i = layouts.Count - 1; i >= 0; i--)
        {
            bool live = false;
            for (int n = 0; n < notices.Count && !live; n++) live = notices[n] == layouts[i].Notice;
            if (!live) layouts.RemoveAt(i);
        }
    }

    private static Color Fade(Color c, float opacity) => new(c.R, c.G, c.B, (byte)(c.A * opacity));
}
