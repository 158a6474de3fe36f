using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Preferences;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The level card and the capacity card in the window, played by input script: alley A3's pad takes the
/// player's last two cash, the alley opens and its eight experience points fly as stars to the level card, whose bar
/// then shows level 2 with 13 of 30. Frames count from the venue's first, a 60th of a second each.</summary>
[Collection(WindowCollection.Name)]
public class LevelWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const string Prefix = "LVL_1Unlocker_";
    private const int WalkToA3 = 300;

    private readonly WindowHarness window = new(display, output);

    // The level card stands at the top centre: 300 x 64 from 24 px down; its bar runs 224 px from 60 px in.
    private const int CardLeft = 490, CardTop = 24, CardRight = 790, CardBottom = 88;
    private const int BarLeft = 553, BarRight = 771, BarRow = 56;

    [WindowFact]
    public void Stars_fly_from_the_opened_alley_to_the_level_card_whose_bar_then_shows_the_new_level()
    {
        using var temp = new TempDir();
        SavedGame.Seed(temp.Path, new Dictionary<string, object>
        {
            ["LVL_1StartingCashDesk1"] = 0,
            ["LVL_1StartingCashHallA"] = 0,
            ["PA" + Prefix + "AlleyA2cash"] = 40,
            [Prefix + "AlleyA2PanDone"] = 1,
            ["PA" + Prefix + "AlleyA3cash"] = 78,
            ["LN"] = 1,
            ["CurrentXpAmount"] = 5,
            ["PlayerInventory"] = SavedGame.Inventory(2),
        });
        string before = temp.File("level-before.png"), flying = temp.File("stars-flying.png"), after = temp.File("level-after.png");
        // Up the hall, a step west into the walk between A3's grey seats and ball return, and onto its pad; the last
        // cash goes in about 0.8 s before the key is let go, the alley opens half a second after that and sends its
        // stars.
        int open = WalkToA3 + 143 + 50;
        var script = new FrameScript().Tap(VenueFrame + 60, "Space")
            .Hold(VenueFrame + WalkToA3, VenueFrame + WalkToA3 + 95, "W")
            .Hold(VenueFrame + WalkToA3 + 95, VenueFrame + WalkToA3 + 105, "A")
            .Hold(VenueFrame + WalkToA3 + 105, VenueFrame + WalkToA3 + 143, "W")
            .Screenshot(VenueFrame + WalkToA3, before)
            .Screenshot(VenueFrame + open + 45, flying)
            .Screenshot(VenueFrame + open + 240, after)
            .Quit(VenueFrame + open + 240);
        window.Play(script, Path.Combine(temp.Path, "script.txt"), "--data-dir", temp.Path);

        using var save = PreferenceStore.Open(temp.Path, null);
        Check(save.GetInt("CurrentXpAmount") == 13, after, $"A3 did not open: experience {save.GetInt("CurrentXpAmount")}");

        // Before: level 1 with 5 of 10, the bar half full; the capacity card beside the cash reads 0 / 8.
        var png = PngPixels.Read(before);
        int filled = png.Count(BarLeft, BarRow - 10, BarRight, BarRow - 8, IsFill) / 2;
        Check(filled is > 95 and < 125, before, $"the bar is filled {filled} px of {BarRight - BarLeft}, not half");
        int star = png.Count(CardLeft, CardTop, CardLeft + 64, CardBottom, IsStar);
        Check(star > 900, before, $"only {star} pixels of the level card's star");
        int capacity = png.Count(226, 24, 396, 80, IsCapacityIcon);
        Check(capacity > 150, before, $"only {capacity} pixels of the capacity icon beside the carried cards");

        // In flight: yellow stars between the alley and the card, away from the card's own star.
        png = PngPixels.Read(flying);
        int inAir = png.Count(0, CardBottom + 20, 1280, 720, IsStar);
        Check(inAir > 2000, flying, $"only {inAir} pixels of flying stars under the level card");

        // After: level 2, 13 of 30, so the bar is under half full.
        png = PngPixels.Read(after);
        filled = png.Count(BarLeft, BarRow - 10, BarRight, BarRow - 8, IsFill) / 2;
        Check(filled is > 80 and < 110, after, $"the bar is filled {filled} px after the level-up, not 13 of 30");
        // The stars are in: what yellow is left under the card is the floor's rings, far less than one star.
        inAir = png.Count(0, CardBottom + 20, 1280, 720, IsStar);
        Check(inAir < 400, after, $"{inAir} pixels of stars still out");
    }

    [WindowFact]
    public void A_full_column_wears_the_red_max_sign_and_the_capacity_card_reads_MAXED()
    {
        using var temp = new TempDir();
        SavedGame.Seed(temp.Path, new Dictionary<string, object>
        {
            ["LVL_1StartingCashDesk1"] = 0,
            ["PlayerInventory"] = SavedGame.Inventory(cash: 0, steel: 8),
            ["PlayerResourceCount"] = 8,
        });
        string shot = temp.File("max-sign.png");
        // Two seconds after the start tap: the column is back on the player's back and the sign over it.
        var script = new FrameScript().Tap(VenueFrame + 60, "Space").Screenshot(VenueFrame + 180, shot).Quit(VenueFrame + 180);
        window.Play(script, Path.Combine(temp.Path, "script.txt"), "--data-dir", temp.Path);

        var png = PngPixels.Read(shot);
        // The sign's red letters over the player, above the head and the column.
        var sign = png.Find(PlayerX - 120, PlayerY - 220, PlayerX + 120, PlayerY - 40, IsSignRed);
        int red = png.Count(PlayerX - 120, PlayerY - 220, PlayerX + 120, PlayerY - 40, IsSignRed);
        Check(red > 150, shot, $"only {red} pixels of the red max sign over the player");
        Check(sign.CenterY < PlayerY - 60, shot, $"the max sign stands at {sign.CenterY}, not over the player at {PlayerY}");
        // The capacity card's text is red: MAXED.
        int maxed = png.Count(270, 30, 396, 74, IsMaxedRed);
        Check(maxed > 120, shot, $"only {maxed} red pixels of MAXED on the capacity card");
    }

    // The sign's red (#E63946 in light and shade): red well above green and blue.
    private static bool IsSignRed(uint c) => R(c) > 170 && G(c) < 110 && B(c) < 120 && R(c) > G(c) * 2;

    // Pure red text on the white card.
    private static bool IsMaxedRed(uint c) => R(c) > 200 && G(c) < 90 && B(c) < 90;

    // The bar's fill, the affordable pad's green (#3DD68C).
    private static bool IsFill(uint c) => G(c) > 170 && R(c) < 110 && B(c) > 100 && B(c) < 170;

    // The xp star's yellow (#FFC83D and its shading): far more red and green than blue.
    private static bool IsStar(uint c) => R(c) > 200 && G(c) > 150 && G(c) < 215 && B(c) < 110;

    // The capacity icon's blue column of boxes.
    private static bool IsCapacityIcon(uint c) => B(c) > 180 && R(c) < 120 && G(c) > 90 && G(c) < 170;
}
