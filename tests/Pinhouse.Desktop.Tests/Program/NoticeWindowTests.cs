using Pinhouse.Desktop.Tests.Support;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>Save trouble shows in the window, at the top centre over the picture, for some seconds.</summary>
public class NoticeWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // A notice is an interface card: white, with its outline and letters in the dark interface ink.
    private const uint Sky = 0x203040FF, Block = 0xE02020FF, NoticeEdge = 0x2B2D42FF, NoticeCard = 0xFFFFFFFFu;

    [WindowFact]
    public void A_save_moved_aside_shows_a_notice_at_the_top_until_its_time_is_up()
    {
        // Frames run before the picture, whether the save is broken, whether a notice shows. 8 s are 480 frames.
        var cases = new (int Frames, bool BrokenSave, bool Shown)[] { (5, true, true), (5, false, false), (600, true, false) };
        foreach (var (frames, brokenSave, shown) in cases) Check(frames, brokenSave, shown);
    }

    private void Check(int frames, bool brokenSave, bool shown)
    {
        using var temp = new TempDir();
        if (brokenSave) File.WriteAllBytes(temp.File("pinhouse.db"), "no save in here"u8.ToArray());
        string shot = temp.File("notice.png");

        var result = ProgramRun.Run(["--content", Fixtures.PlainContent, "--data-dir", temp.Path, "--screenshot", shot, "--frames", frames.ToString()], display.Name);
        Assert.True(result.ExitCode == 0, result.ToString());
        string during = $"after {frames} frames with a {(brokenSave ? "broken" : "good")} save: ";

        var png = PngPixels.Read(shot);
        int edge = 0, card = 0;
        for (int y = 0; y < 160; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                uint p = png.At(x, y);
                if (p == NoticeEdge) edge++;
                else if (p == NoticeCard) card++;
            }
        }
        if (shown)
        {
            Assert.True(edge > 500, during + $"{edge} pixels of the notice's outline and letters at the top");
            Assert.True(card > 5000, during + $"{card} pixels of the notice's card at the top");
            // Centred, and drawn over the picture, which shows around it.
            Assert.Equal(NoticeEdge, png.At(png.Width / 2, FirstEdgeRow(png)));
            Assert.Equal(Sky, png.At(4, 4));
        }
        else
        {
            Assert.True(edge == 0, during + $"{edge} pixels of a notice's edge");
            Assert.Equal(Sky, png.At(png.Width / 2, 20));
        }
        Assert.Equal(Block, png.At(640, 420));
    }

    private static int FirstEdgeRow(PngPixels png)
    {
        for (int y = 0; y < 160; y++)
        {
            if (png.At(png.Width / 2, y) == NoticeEdge) return y;
        }
        return 0;
    }
}
