using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Preferences;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The customers loop in the window, played by the built-in player with a fixed seed: every frame a 60th
/// of a second and the player's input worked out from the game itself, so each run reaches the same picture at
/// the same frame. Frames count from the program's first.</summary>
[Collection(WindowCollection.Name)]
public class CustomersWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const string Prefix = "LVL_1Unlocker_";

    // The customers' shirts (customerShirts in the palette), by index.
    private const uint Teal = 0x2A9D8FFF, Purple = 0x9B5DE5FF, Cyan = 0x00BBF9FF, Green = 0x8AC926FF;

    // The cleaning ring's fill (the palette's cash).
    private const uint RingFill = 0x58C45AFF;

    private readonly WindowHarness window = new(display, output);

    private PngPixels Autoplay(string dataDir, string shot, int frames, int seed = 1) =>
        window.Shoot(shot, frames, "--data-dir", dataDir, "--seed", seed.ToString(), "--autoplay");

    [WindowFact]
    public void Customers_queue_at_desk_1_in_their_own_shirts()
    {
        using var temp = new TempDir();
        string shot = temp.File("queue-at-desk.png");
        // A fresh venue: the start burst has come in and waits in front of desk 1 while the first customer bowls.
        // With seed 7 the queue holds green, purple and teal shirts among others (with seed 1 only greens, purples,
        // coral and pink, since the locked alley beside A1 stands in the venue).
        var png = Autoplay(temp.Path, shot, 2000, seed: 7);
        Keep(shot);

        // In front of the desk, below its top: at least three customers told apart by their shirts. The coral
        // runner and the pink of the sofas are left out, being too near the orange and pink shirts.
        var seen = new List<string>();
        foreach (var (name, shirt) in new[] { ("teal", Teal), ("purple", Purple), ("green", Green), ("cyan", Cyan) })
        {
            int n = png.Count(430, 300, 830, 470, c => IsShaded(c, shirt));
            output.WriteLine($"{name}: {n} pixels");
            if (n >= 40) seen.Add(name);
        }
        Check(seen.Count >= 3, shot, $"only {string.Join(", ", seen)} shirts in the queue at desk 1");
        var status = StatusOf(window.Run(["--headless", "--frames", "1", "--data-dir", temp.Path]));
        Check(status.Served >= 1, shot, $"nobody was checked in by frame 2000: {status}");
    }

    [WindowFact]
    public void A_dirty_alley_is_cleaned_under_its_filling_ring()
    {
        using var temp = new TempDir();
        string shot = temp.File("cleaning-alley.png");
        // A1 after its second game: the player has cleaned the seats and stands on the dirty lane, whose ring is filling.
        var png = Autoplay(temp.Path, shot, 2700);
        Keep(shot);

        Check(png.PlayerNotInTheMiddle() is null, shot, png.PlayerNotInTheMiddle() ?? "");
        // The ring's fill, over the player and under none of the interface's bills.
        int ring = png.Count(PlayerX - 100, PlayerY - 120, PlayerX + 100, PlayerY + 10, c => Near(c, RingFill, 14));
        Check(ring >= 80, shot, $"only {ring} pixels of a filling ring over the player");
        // The alley's dirty sign, a cyan drop bobbing over the lane beyond the player.
        int drop = png.Count(PlayerX - 100, PlayerY - 260, PlayerX + 100, PlayerY - 80, c => IsShaded(c, Cyan));
        Check(drop >= 60, shot, $"only {drop} pixels of the dirty sign's drop over the lane");
    }

    [WindowFact]
    public void The_decoration_page_deals_its_cards_once_the_pad_is_paid()
    {
        using var temp = new TempDir();
        // A2 and A3 open, level 2, and the 100 the decoration asks in the player's hands.
        SavedGame.Seed(temp.Path, new Dictionary<string, object>
        {
            ["LVL_1StartingCashDesk1"] = 0,
            ["PA" + Prefix + "AlleyA2cash"] = 40,
            [Prefix + "AlleyA2PanDone"] = 1,
            ["PA" + Prefix + "AlleyA3cash"] = 80,
            [Prefix + "AlleyA3PanDone"] = 1,
            ["LN"] = 2,
            ["CurrentXpAmount"] = 13,
            [SavedGame.InventoryKey] = SavedGame.Inventory(100),
        });
        string shot = temp.File("decoration-page.png");
        var png = Autoplay(temp.Path, shot, DecorationFrame);
        Keep(shot);

        using var save = PreferenceStore.Open(temp.Path, null);
        Check(save.GetInt("PA" + Prefix + "DecorA1Step1cash") == 100, shot, $"A1's decoration holds {save.GetInt("PA" + Prefix + "DecorA1Step1cash")} of 100");
        Check(save.GetInt("LVL_1LVL_1_BowlingRoom_00DecorOptionCDI", -1) == -1, shot, "a look was already chosen: the page had closed");
        Check(save.GetInt("LVL_1IsDecoratingTheCells") == 1, shot, "the save does not say a decoration is open");
        // One card per look, each with its Choose button: the buttons' yellow side by side along one row.
        int buttons = png.Bands(ChooseRow, c => Near(c, ChooseYellow, 12), 60);
        Check(buttons == 2, shot, $"{buttons} Choose buttons across the page, wanted one for each of A1's two looks");
        // The look being tried (the scripted player tapped the one that pays most, the second): its card is lit.
        int tried = png.Count(650, 370, 910, 690, c => Near(c, TriedCard, 8));
        Check(tried > 5000, shot, $"only {tried} pixels of a tried card on the right");
    }

    // The page is up from about frame 540 to 630 of this run; the picture comes after the first tap.
    private const int DecorationFrame = 600, ChooseRow = 622;

    private const uint ChooseYellow = 0xFFB703FF, TriedCard = 0xFFF1CCFF;

    // The colour in light or shade: a multiple of it, from dim to a little over, within a small margin.
    private static bool IsShaded(uint c, uint colour)
    {
        int r = R(colour), g = G(colour), b = B(colour);
        double k = (R(c) + G(c) + B(c)) / (double)(r + g + b);
        if (k < 0.6 || k > 1.15) return false;
        return Math.Abs(R(c) - k * r) < 22 && Math.Abs(G(c) - k * g) < 22 && Math.Abs(B(c) - k * b) < 22;
    }

    // The pictures are for people too.
    internal static void Keep(string shot)
    {
        if (Environment.GetEnvironmentVariable("PINHOUSE_CUSTOMER_SHOTS") is not { Length: > 0 } dir) return;
        Directory.CreateDirectory(dir);
        File.Copy(shot, Path.Combine(dir, Path.GetFileName(shot)), overwrite: true);
    }
}
