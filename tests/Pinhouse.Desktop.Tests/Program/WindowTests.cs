using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The window as a whole: what it draws, the pause panel, and quitting, by input script and, for the
/// pause and the close button, by a person's input through xdotool.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const uint Sky = 0x203040FF, Block = 0xE02020FF, Bar = 0x20E020FF;

    // The "Paused" letters.
    // The pause panel's card, 460 x 260 in the middle of the screen: the dark outline of its left and right sides
    // from top to bottom (the start panel's card is wider, and the world has no such upright lines).
    private static bool PauseCardShows(PngPixels png)
    {
        int outline = 0;
        for (int y = 260; y < 460; y++)
        {
            if (Pixels.Near(png.At(411, y), 0x2B2D42FF, 12)) outline++;
            if (Pixels.Near(png.At(868, y), 0x2B2D42FF, 12)) outline++;
        }
        return outline > 380;
    }

    private readonly WindowHarness window = new(display, output);

    [WindowFact]
    public void The_window_draws_the_camera_view_and_the_interface_where_the_scene_puts_them()
    {
        using var temp = new TempDir();
        var png = window.Shoot(temp.File("plain.png"), 5, "--content", Fixtures.PlainContent, "--data-dir", temp.Path);

        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.Equal(Sky, png.At(20, 20));
        Assert.Equal(Sky, png.At(1260, 300));
        // The block sits where the camera looks: the middle of the picture.
        Assert.Equal(Block, png.At(640, 300));
        Assert.Equal(Block, png.At(640, 420));
        // The bar spans the bottom 40 units and shows only its left half.
        Assert.Equal(Bar, png.At(10, 710));
        Assert.Equal(Bar, png.At(630, 690));
        Assert.Equal(Sky, png.At(650, 710));
        Assert.Equal(Sky, png.At(10, 670));
    }

    [WindowFact]
    public void The_real_game_gets_past_the_loading_screen_to_a_picture_of_the_venue()
    {
        using var temp = new TempDir();
        var png = window.Shoot(temp.File("game.png"), 400, "--data-dir", temp.Path, "--new-game");

        double total = png.Width * png.Height;
        var shares = png.Histogram().Values.Select(n => n / total).OrderDescending().ToList();
        Assert.True(shares.Count > 1, "the screenshot is a single flat colour");
        // The loading screen is nearly all one background colour with a bar and a title; the venue is floors,
        // walls and furniture, several colours each covering a good part of the picture.
        Assert.True(shares[0] < 0.9, $"one colour covers {shares[0]:P0} of the picture");
        Assert.True(shares.Count(s => s >= 0.01) >= 4, $"only {shares.Count(s => s >= 0.01)} colours cover 1% or more");
    }

    [WindowFact]
    public void Esc_opens_the_pause_panel_and_stops_the_game_instead_of_closing_the_window()
    {
        using var temp = new TempDir();
        int venue = WindowHarness.VenueFrame;
        string before = temp.File("before.png"), paused = temp.File("paused.png"), later = temp.File("later.png");
        var script = new FrameScript()
            .Screenshot(venue + 50, before)
            .Tap(venue + 60, "Escape")
            .Screenshot(venue + 90, paused)
            .Screenshot(venue + 300, later)
            .Quit(venue + 300);
        var result = window.Play(script, temp.File("script.txt"), "--data-dir", temp.Path, "--new-game");

        Assert.Equal("Venue", WindowHarness.StatusOf(result).Scene);
        Assert.False(PauseCardShows(PngPixels.Read(before)), "the pause panel is up before Esc");
        Assert.True(PauseCardShows(PngPixels.Read(paused)), "no pause panel after Esc");
        // Time stands still behind the panel: the bills still flying onto the piles at the first picture are where
        // they were, so the whole picture is the same.
        Assert.True(PngPixels.Read(paused).SameAs(PngPixels.Read(later)), "the game went on behind the pause panel");
    }

    [WindowFact(NeedsXdotool = true)]
    public void Esc_typed_into_the_window_opens_the_pause_panel()
    {
        using var temp = new TempDir();
        using var live = window.Open("--data-dir", temp.Path, "--new-game");
        // The pause panel belongs to the venue: wait for it to replace the loading screen.
        live.WaitUntil(() => SavedGame.VenueHasStarted(temp.Path), "the venue's start");
        Xdotool.Focus(display.Name, live.Id);
        Xdotool.KeyDown(display.Name, live.Id, "Escape");
        live.WaitUntil(() => live.Picture() is { } p && PauseCardShows(p), "the pause panel");
        Xdotool.KeyUp(display.Name, live.Id, "Escape");

        var result = live.Close();
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("Venue", WindowHarness.StatusOf(result).Scene);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Closing_the_window_saves_and_quits_the_game_cleanly()
    {
        using var temp = new TempDir();
        using var live = window.Open("--data-dir", temp.Path, "--new-game");
        live.WaitUntil(() => SavedGame.VenueHasStarted(temp.Path), "the venue's start");

        var result = live.Close();
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("", result.Stderr);
        var status = WindowHarness.StatusOf(result);
        Assert.Equal("Venue", status.Scene);
        // Quitting stores the session's end, which nothing else writes.
        Assert.Contains(SavedValues.In(temp.Path), kv => kv.Key == "LVL_1StartingCashDesk1");
        Assert.True(SavedGame.HasQuitDate(temp.Path), "the quit was not saved");
        Assert.Equal(status.Cash, SavedGame.ReadInventory(temp.Path)["cash"]);
    }
}
