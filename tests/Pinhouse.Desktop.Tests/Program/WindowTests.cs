using Pinhouse.Desktop.Tests.Support;

namespace Pinhouse.Desktop.Tests.Program;

public class WindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private const uint Sky = 0x203040FF, Block = 0xE02020FF, Bar = 0x20E020FF;

    [WindowFact]
    public void The_window_draws_the_camera_view_and_the_interface_where_the_scene_puts_them()
    {
        using var temp = new TempDir();
        string shot = temp.File("plain.png");
        var result = ProgramRun.Run(["--content", Fixtures.PlainContent, "--data-dir", temp.Path, "--screenshot", shot, "--frames", "5"], display.Name);
        Assert.True(result.ExitCode == 0, result.ToString());

        var png = PngPixels.Read(shot);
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

    [WindowFact(NeedsXdotool = true)]
    public void Esc_opens_the_pause_panel_instead_of_closing_the_window()
    {
        using var temp = new TempDir();
        string shot = temp.File("paused.png");
        var run = Task.Run(() => ProgramRun.Run(
            ["--data-dir", temp.Path, "--new-game", "--screenshot", shot, "--frames", "1200"], display.Name, timeoutSeconds: 120));
        Xdotool.FindWindow(display.Name, "Pinhouse");
        // The pause panel belongs to the venue: wait for the loading screen to hand over first.
        Thread.Sleep(8000);
        Xdotool.PressKey(display.Name, "Pinhouse", "Escape");
        var result = run.Result;
        Assert.True(result.ExitCode == 0, result.ToString());

        var png = PngPixels.Read(shot);
        Assert.Contains(png.Histogram(), kv => kv.Key == 0xF5F5F5FF && kv.Value > 200); // the "Paused" letters
    }

    [WindowFact(NeedsXdotool = true)]
    public void Closing_the_window_quits_the_game_cleanly()
    {
        using var temp = new TempDir();
        var run = Task.Run(() => ProgramRun.Run(["--content", Fixtures.PlainContent, "--data-dir", temp.Path], display.Name, timeoutSeconds: 60));
        ulong window = Xdotool.FindWindow(display.Name, "Pinhouse");
        Thread.Sleep(500);
        WindowCloser.RequestClose(display.Name, window);
        var result = run.Result;
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("", result.Stderr);
    }

    [WindowFact]
    public void The_real_game_gets_past_the_loading_screen_to_a_picture_of_the_venue()
    {
        using var temp = new TempDir();
        string shot = temp.File("game.png");
        var result = ProgramRun.Run(["--data-dir", temp.Path, "--new-game", "--screenshot", shot, "--frames", "400"], display.Name);
        Assert.True(result.ExitCode == 0, result.ToString());

        var png = PngPixels.Read(shot);
        double total = png.Width * png.Height;
        var shares = png.Histogram().Values.Select(n => n / total).OrderDescending().ToList();
        Assert.True(shares.Count > 1, "the screenshot is a single flat colour");
        // The loading screen is nearly all one background colour with a bar and a title; the venue is floors,
        // walls and furniture, several colours each covering a good part of the picture.
        Assert.True(shares[0] < 0.9, $"one colour covers {shares[0]:P0} of the picture");
        Assert.True(shares.Count(s => s >= 0.01) >= 4, $"only {shares.Count(s => s >= 0.01)} colours cover 1% or more");
    }

    private static int Red(uint rgba) => (int)(rgba >> 24);
}
