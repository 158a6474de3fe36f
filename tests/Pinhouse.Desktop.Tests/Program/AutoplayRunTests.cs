using System.Text.RegularExpressions;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The program with the scripted player at the controls and no window.</summary>
public partial class AutoplayRunTests
{
    [GeneratedRegex(@"^pinhouse: scene Venue, frame 3000, level (?<level>\d+), cash (?<cash>\d+), unlocked (?<unlocked>\d+), served (?<served>\d+), darts (?<darts>\d+)$")]
    private static partial Regex StatusLine();

    [Fact]
    public void A_headless_autoplay_run_collects_the_desks_takings_and_pays_pads_and_the_save_keeps_it()
    {
        using var data = new TempDir();
        // What the first customers would have paid lies on desk 1's pile (a fresh venue has a few bills only).
        SavedGame.Seed(data.Path, [new("LVL_1StartingCashDesk1", 750)]);
        var result = ProgramRun.Run(["--headless", "--autoplay", "--frames", "3000", "--data-dir", data.Path, "--seed", "1"]);
        Assert.True(result.ExitCode == 0, result.ToString());

        var match = StatusLine().Match(result.StdoutLines[^1]);
        Assert.True(match.Success, "the last line is not the status line of the venue at frame 3000:\n" + result);
        int unlocked = int.Parse(match.Groups["unlocked"].Value);
        int cash = int.Parse(match.Groups["cash"].Value);
        Assert.True(unlocked > 0, "no pad was paid:\n" + result);
        Assert.True(int.Parse(match.Groups["level"].Value) > 1, "the pads gave no level:\n" + result);

        // The first pad is paid in full in the save, and the cash counted on the line is the cash kept there.
        using var save = PreferenceStore.Open(data.Path, null);
        Assert.Equal(40, save.GetInt("PALVL_1Unlocker_AlleyA2cash"));
        Assert.Contains($"\"cash\":{cash},", save.GetString("PlayerInventory"));
    }
}
