using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Preferences;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The dart workshop in the window, played by the built-in player with a fixed seed from a save in which
/// the yard and the workshop are paid, its hopper empty and the player carrying four steel tips and four feathers:
/// the player carries them in (they fly onto the piles on the hopper), the machine's bar fills over the cycle, and
/// the boxes stand on the output tray. Frames count from the program's first.</summary>
[Collection(WindowCollection.Name)]
public class WorkshopWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const string Prefix = "LVL_1Unlocker_";

    // The palette's featherTip, dartBox and gutter.
    private const uint FeatherTip = 0xF4A259FF, DartBox = 0x3A86FFFF, Gutter = 0x55657DFF;

    // Seen from the camera over the player at the hopper: the hopper's top with its piles, the bar over the machine
    // and the output tray beside it.
    private const int HopperLeft = 595, HopperTop = 170, HopperRight = 700, HopperBottom = 250;
    private const int BarLeft = 715, BarTop = 115, BarRight = 810, BarBottom = 140;
    private const int TrayLeft = 828, TrayTop = 195, TrayRight = 872, TrayBottom = 240;

    private readonly WindowHarness window = new(display, output);

    private static void Seed(string dir)
    {
        var values = new Dictionary<string, object>
        {
            ["LN"] = 3,
            ["CurrentXpAmount"] = 35,
            ["LVL_1_BowlingRoom_00UI"] = 1,
            ["LVL_1LVL_1_BowlingRoom_00DecorOptionCDI"] = 0,
            ["workshopsteel_MaterialsCount"] = 0,
            ["workshopfeather_MaterialsCount"] = 0,
            ["workshop_ProductsCount"] = 4,
            [SavedGame.InventoryKey] = "{\"cash\":0,\"steel\":4,\"feather\":4,\"dartBox\":0}",
        };
        foreach (var (pad, price) in new[]
                 {
                     ("AlleyA2", 40), ("AlleyA3", 80), ("Receptionist", 120), ("Carry12", 150), ("DecorA1Step1", 100),
                     ("DartWing", 200), ("DartRoomD1", 250), ("SteelPress", 60), ("Workshop", 200),
                 })
            values["PA" + Prefix + pad + "cash"] = price;
        SavedGame.Seed(dir, values);
    }

    [WindowFact]
    public void Items_fly_onto_the_hopper_the_bar_fills_over_a_cycle_and_boxes_stand_at_the_output()
    {
        using var temp = new TempDir();
        Seed(temp.Path);
        string flights = temp.File("workshop-hopper.png");
        var hopper = window.Shoot(flights, 620, "--data-dir", temp.Path, "--seed", "3", "--autoplay");

        // The hopper held nothing: feather tips over it are the player's hand-overs, in the air or on its piles.
        int tips = hopper.Count(HopperLeft, HopperTop, HopperRight, HopperBottom, c => Near(c, FeatherTip, 40));
        int boxes = hopper.Count(TrayLeft, TrayTop, TrayRight, TrayBottom, c => Near(c, DartBox, 45));
        output.WriteLine($"frame 620: {tips} feather-tip pixels over the hopper, {boxes} box pixels on the tray");
        Check(tips >= 30, flights, $"only {tips} pixels of feather tips over the hopper");
        Check(boxes >= 60, flights, $"only {boxes} pixels of boxes on the output tray");
        using (var save = PreferenceStore.Open(temp.Path, null))
            Check(save.GetInt("workshopsteel_MaterialsCount") + save.GetInt("workshopfeather_MaterialsCount") >= 2, flights,
                "the save holds no hand-over into the hopper");

        using var again = new TempDir();
        Seed(again.Path);
        string cycle = again.File("workshop-cycle.png");
        var bar = window.Shoot(cycle, 660, "--data-dir", again.Path, "--seed", "3", "--autoplay");
        int fill = bar.Count(BarLeft, BarTop, BarRight, BarBottom, c => Near(c, DartBox, 45));
        int back = bar.Count(BarLeft, BarTop, BarRight, BarBottom, c => Near(c, Gutter, 30));
        output.WriteLine($"frame 660: bar {fill} fill and {back} back pixels");
        // Part way through the cycle: some fill, and more of the dark back still showing.
        Check(fill >= 40, cycle, $"only {fill} pixels of the bar's fill over the machine");
        Check(back >= 150, cycle, $"only {back} pixels of the bar's back over the machine");
    }
}
