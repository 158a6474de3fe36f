using System.Text.RegularExpressions;
using Pinhouse.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The player in the real venue, played through the window by input script: walking with a drag and
/// with the keys, the carried column on its back, and bills flying from a money pile into it. Frames count from
/// the venue's first; the game steps a 60th of a second a frame, so every run shows the same moments.</summary>
[Collection(WindowCollection.Name)]
public class PlayerWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private readonly WindowHarness window = new(display, output);

    private static int Venue => VenueFrame;

    // A tap anywhere starts the game: the start panel covers the screen.
    private static FrameScript StartWithClick() => new FrameScript().Click(Venue + 60, 640, 620);

    private static FrameScript StartWithKey() => new FrameScript().Tap(Venue + 60, "Space");

    public static TheoryData<string> Walks => ["drag", "keys"];

    /// <summary>From the start, the desk's money pile lies up and to the left on screen. A walk there by either
    /// input must collect its cash, and the camera must have kept the player in the middle.</summary>
    [WindowTheory]
    [MemberData(nameof(Walks))]
    public void A_walk_to_the_desk_pile_collects_its_cash_with_the_camera_following(string input)
    {
        using var temp = new TempDir();
        string content = Snapshot(temp);
        string dataDir = temp.File("save");
        string shot = temp.File("walk-" + input + ".png");

        // Both walks are over by 4 s into the venue; the rest lets the bills land and the camera settle.
        var script = input == "drag"
            // A short drag, just past the dead zone: a slow walk that stays on the pile for a good while.
            // Screen up-left is the pile's way.
            ? StartWithClick().Drag(Venue + 90, from: (640, 500), to: (625, 475), release: Venue + 90 + 156)
            // Up and left together head for the pile's corner of the desk, which stops the walk there.
            : StartWithKey().Hold(Venue + 90, Venue + 90 + 39, "UpArrow", "LeftArrow");
        window.Play(script.Screenshot(Venue + 420, shot).Quit(Venue + 420), temp.File("script.txt"),
            "--content", content, "--new-game", "--data-dir", dataDir);

        int cash = SavedGame.ReadInventory(dataDir)["cash"];
        var png = PngPixels.Read(shot);
        Check(cash > 0, shot, "no cash was collected: the walk did not reach a pile");
        int onPiles = StartingCash(content).Values.Sum();
        Check(cash <= onPiles, shot, $"{cash} cash is more than the {onPiles} the piles held");
        AssertPlayerInTheMiddle(png, shot);
        AssertRowShows(png, cash, settled: true, shot);
    }

    /// <summary>Items saved in the inventory stand as a column on the player's back from the first frame, one
    /// visual a piece; the carried row gains an entry for them.</summary>
    [WindowFact]
    public void Saved_steel_stands_on_the_players_back_one_piece_above_another()
    {
        using var temp = new TempDir();
        string content = Snapshot(temp);
        var counts = new[] { 0, 3, 6 };
        var steel = new Dictionary<int, Column>();
        string shot = "";
        foreach (int n in counts)
        {
            string dir = Path.Combine(temp.Path, "steel-" + n);
            shot = temp.File("stack-" + n + ".png");
            SavedGame.Seed(dir, [new(SavedGame.InventoryKey, SavedGame.Inventory(steel: n))]);
            // No --new-game: the seeded save is the one to play.
            window.Play(StartWithKey().Screenshot(Venue + 150, shot).Quit(Venue + 150), temp.File($"script-{n}.txt"),
                "--content", content, "--data-dir", dir);
            var png = PngPixels.Read(shot);
            Check(SavedGame.ReadInventory(dir)["steel"] == n, shot, "the saved steel changed without play");
            AssertPlayerInTheMiddle(png, shot);
            steel[n] = SteelAboveThePlayer(png);
            // Nothing flies at a player standing away from the piles: the bill check below it sees none here.
            Check(BillGreenOnThePlayer(png) == 0, shot, "bill green on an idle player");
            Check(HasSecondRowEntry(png) == (n > 0), shot, $"with {n} steel the carried row {(n > 0 ? "lacks" : "has")} a second entry");
        }

        // The messages below point at the picture with 6.
        Check(steel[0].Pixels == 0, shot, $"steel colour around the player without any steel: {steel[0].Pixels} pixels");
        Check(steel[3].Pixels > 40, shot, $"3 steel show only {steel[3].Pixels} steel pixels");
        Check(steel[6].Pixels > steel[3].Pixels * 2, shot, $"6 steel ({steel[6].Pixels} pixels) do not stand taller than 3 ({steel[3].Pixels})");
        Check(steel[6].Top < steel[3].Top - 20, shot, $"the column of 6 reaches y {steel[6].Top}, that of 3 y {steel[3].Top}");
        // A column on the back rises over the head, centred on the player.
        Check(Math.Abs(steel[6].CenterX - PlayerX) <= 15, shot, $"the column stands at x {steel[6].CenterX}, not over the player");
    }

    /// <summary>A pile of 2000 takes several seconds to pay out. Standing on it, the player is reached by a
    /// stream of bills, and both the save and the carried row sit part way to the total.</summary>
    [WindowFact]
    public void Bills_fly_one_by_one_from_the_pile_into_the_player()
    {
        using var temp = new TempDir();
        const int total = 2000;
        string content = Snapshot(temp);
        string venue = VenueFile(content);
        var desk = new Regex(@"amount: \d+, key: Desk1\b");
        string text = File.ReadAllText(venue);
        Assert.Single(desk.Matches(text));
        File.WriteAllText(venue, desk.Replace(text, $"amount: {total}, key: Desk1"));
        Assert.Equal(total, StartingCash(content)["Desk1"]);

        string dataDir = temp.File("save");
        string shot = temp.File("bills.png");
        // The pile's 334 bills take about 10 s to fly onto it from the desk; the walk starts once they are all
        // down, so that the bills in the air are the ones paid out. Straight up, slowly: the player stops beside
        // the pile, to its right on screen, where its collector still reaches the pile's area, so that the
        // flights cross the gap between the two. The payout runs for some 7 s; the picture comes 3 s into it.
        var script = StartWithClick()
            .Drag(Venue + 690, from: (640, 500), to: (640, 470), release: Venue + 690 + 150)
            .Screenshot(Venue + BillsPicture, shot)
            .Quit(Venue + BillsPicture);
        window.Play(script, temp.File("script.txt"), "--content", content, "--new-game", "--data-dir", dataDir);

        int cash = SavedGame.ReadInventory(dataDir)["cash"];
        var png = PngPixels.Read(shot);
        Check(cash > 0, shot, "nothing was paid out: the player did not reach the pile");
        Check(cash < total, shot, $"the whole {cash} was paid out before the picture");
        // The bills flying in cover much of the shirt: some 80 to 160 of its pixels show, with the shadows as the
        // venue's still pieces cast them.
        string? off = png.PlayerNotInTheMiddle(minShirt: 50);
        Check(off == null, shot, off ?? "");
        int green = BillGreenOnThePlayer(png);
        Check(green >= 30, shot, $"only {green} bill-green pixels reach the player while the pile pays out");
        AssertRowShows(png, cash, settled: false, shot);
    }

    // Frames into the venue of the picture of the payout.
    private const int BillsPicture = 1044;

    // ---- The level data -------------------------------------------------------------------------------------

    // Each test plays its own copy of the content, so that edits to the repository during a run cannot reach it.
    private static string Snapshot(TempDir temp) => temp.CopyTree(RepoPaths.Content, "content");

    private static string VenueFile(string content) => Path.Combine(content, "scenes", "Venue.yaml");

    /// <summary>The venue's piles' starting cash by their key.</summary>
    private static Dictionary<string, int> StartingCash(string content) =>
        Regex.Matches(File.ReadAllText(VenueFile(content)), @"type: StartingCash,[^}]*?amount: (\d+), key: (\w+)")
            .ToDictionary(m => m.Groups[2].Value, m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));

    // ---- The picture ----------------------------------------------------------------------------------------

    private static (int R, int G, int B) Rgb(uint c) => (R(c), G(c), B(c));

    // Steel's cool light grey (#A7B1BC) lit or shaded; the floor around the player is warm, the trousers darker.
    private static bool IsSteel(uint c)
    {
        var (r, g, b) = Rgb(c);
        // Steel is a mid blue-grey even where the sun falls on it; the bills' paper bands are near white.
        return r is >= 120 and < 215 && g >= r && b >= g && b - r >= 10;
    }

    // A bill's green (#3DA35D) in any light.
    private static bool IsBillGreen(uint c)
    {
        var (r, g, b) = Rgb(c);
        return g > r + 40 && g > b + 20;
    }

    private readonly record struct Column(int Pixels, int Top, int CenterX);


    private static void AssertPlayerInTheMiddle(PngPixels png, string shot)
    {
        string? off = png.PlayerNotInTheMiddle();
        Check(off == null, shot, off ?? "");
    }

    // Patches, not single pixels: the edge filter blends the blue hair or shirt with the warm floor into a lone
    // pixel of steel's grey-blue here and there.
    private static Column SteelAboveThePlayer(PngPixels png)
    {
        var steel = png.FindPatches(PlayerX - 80, 60, PlayerX + 80, PlayerY + 60, IsSteel);
        return new Column(steel.Pixels, steel.Pixels > 0 ? steel.Top : int.MaxValue, steel.Pixels > 0 ? steel.CenterX : -1);
    }

    // Bill green over the player's own figure, from the hat to the feet: a bill there is flying into it (the pile
    // beside it never reaches over the player on screen).
    private static int BillGreenOnThePlayer(PngPixels png)
    {
        var shirt = png.Shirt();
        if (shirt.Pixels == 0) return 0;
        return png.Count(shirt.Left, shirt.Top - 30, shirt.Right + 1, shirt.Bottom + 45, IsBillGreen);
    }

    // The carried row's cards are white; the second one (below the cash) is there only for a carried kind.
    private static bool HasSecondRowEntry(PngPixels png)
    {
        int white = 0;
        for (int y = 96; y < 140; y++)
            for (int x = 40; x < 200; x++)
            {
                var (r, g, b) = Rgb(png.At(x, y));
                if (r >= 250 && g >= 250 && b >= 250) white++;
            }
        return white > 160 * 44 / 2;
    }

    /// <summary>The glyphs of the cash entry's amount, left to right, each as its rows of '#' and '.'.
    /// The entry grows by a fifth when a gain bounces it, around its left middle; unless it is at rest the search
    /// reaches that far (and starts past the grown icon).</summary>
    private static List<string> CashGlyphs(PngPixels png, bool settled)
    {
        // At rest the card spans x 24 to 214 and y 24 to 80 with a 3-pixel outline and corners of 14, the icon ends
        // at x 76; rows clear of the corners hold only the icon and the amount, even while the card is a fifth larger.
        int left = settled ? 80 : 90, right = settled ? 205 : CardRightEdge(png), top = 38, bottom = 67;
        // The amount is drawn in dark #2B2D42 on the white card; its smoothed edges count from half way.
        bool Ink(int x, int y)
        {
            var (r, g, b) = Rgb(png.At(x, y));
            return r < 140 && g < 140 && b < 160;
        }

        var columns = new List<(int From, int To)>();
        int start = -1;
        for (int x = left; x <= right; x++)
        {
            bool any = x < right && Enumerable.Range(top, bottom - top).Any(y => Ink(x, y));
            if (any && start < 0) start = x;
            if (!any && start >= 0) { columns.Add((start, x)); start = -1; }
        }
        if (columns.Count == 0) return [];

        int inkTop = Enumerable.Range(top, bottom - top).First(y => Enumerable.Range(left, right - left).Any(x => Ink(x, y)));
        int inkBottom = Enumerable.Range(top, bottom - top).Last(y => Enumerable.Range(left, right - left).Any(x => Ink(x, y)));
        return columns.Select(c => string.Join('\n', Enumerable.Range(inkTop, inkBottom - inkTop + 1)
            .Select(y => new string(Enumerable.Range(c.From, c.To - c.From).Select(x => Ink(x, y) ? '#' : '.').ToArray())))).ToList();
    }

    // Past the card lies the world, which may be as dark as the ink or as white as the card (a wall's trim): a
    // growing card is searched up to the end of its own white, followed along a row above the amount.
    private static int CardRightEdge(PngPixels png)
    {
        const int y = 30;
        int x = 90;
        while (x < 300 && IsCardWhite(png.At(x + 1, y))) x++;
        return x;
    }

    private static bool IsCardWhite(uint c)
    {
        var (r, g, b) = Rgb(c);
        return r >= 250 && g >= 250 && b >= 250;
    }

    /// <summary>The row shows <paramref name="cash"/>: as many glyphs as it has digits, and, when the entry is at
    /// rest, the same glyph wherever the digit repeats and a different one wherever it does not.</summary>
    private static void AssertRowShows(PngPixels png, int cash, bool settled, string shot)
    {
        string digits = cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var glyphs = CashGlyphs(png, settled);
        Check(glyphs.Count == digits.Length, shot, $"the carried row shows {glyphs.Count} glyphs for a saved {digits}");
        if (!settled) return;
        for (int i = 0; i < digits.Length; i++)
            for (int j = i + 1; j < digits.Length; j++)
                Check((glyphs[i] == glyphs[j]) == (digits[i] == digits[j]), shot,
                    $"glyphs {i} and {j} of the row {(digits[i] == digits[j] ? "differ" : "match")} for a saved {digits}");
    }
}
