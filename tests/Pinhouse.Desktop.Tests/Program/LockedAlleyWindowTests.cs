using Pinhouse.Carrying;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Scenes;
using Pinhouse.Venue;
using Xunit.Abstractions;
using static Pinhouse.Desktop.Tests.Support.Pixels;
using static Pinhouse.Desktop.Tests.Support.WindowHarness;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>A locked alley in the window: A2 stands grey and dim behind its pad, and the frame its pad opens it, it is
/// drawn in its own colours. The walk onto the pad is rehearsed headless first, which tells the frame A2's lane turns
/// back; the window then plays the same script from the same save and takes the frame before and that frame.</summary>
[Collection(WindowCollection.Name)]
public class LockedAlleyWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    private const string Prefix = "LVL_1Unlocker_";

    private readonly WindowHarness window = new(display, output);

    [WindowFact]
    public void A2_is_grey_and_dim_behind_its_pad_and_in_its_colours_the_frame_it_opens()
    {
        using var temp = new TempDir();
        // A2 two cash short of its 40, and the player carrying those two; desk 1's pile left empty.
        SavedGame.Seed(temp.Path, new Dictionary<string, object>
        {
            ["LVL_1StartingCashDesk1"] = 0,
            ["PA" + Prefix + "AlleyA2cash"] = 38,
            [SavedGame.InventoryKey] = SavedGame.Inventory(2),
        });
        string locked = temp.File("a2-locked.png"), opened = temp.File("a2-opened.png");
        var script = Rehearse(temp.Path, locked, opened, out int openFrame);
        output.WriteLine($"A2's lane is drawn in its colours from frame {openFrame}");
        window.Play(script, temp.File("a2.script"), "--data-dir", temp.Path);
        CustomersWindowTests.Keep(locked);
        CustomersWindowTests.Keep(opened);

        var before = Lane(PngPixels.Read(locked));
        var after = Lane(PngPixels.Read(opened));
        output.WriteLine($"A2's lane: locked {before}, opened {after}");
        Check(before.Maple < before.Pixels / 20, locked, $"{before.Maple} of {before.Pixels} pixels of A2's locked lane are maple");
        Check(before.Spread < 30, locked, $"A2's locked lane is not grey: its channels spread {before.Spread:0} apart");
        Check(after.Maple > after.Pixels / 2, opened, $"only {after.Maple} of {after.Pixels} pixels of A2's lane are maple the frame it opened");
        Check(before.Luma < after.Luma - 8, locked, $"A2's locked lane ({before.Luma:0}) is not dimmer than open ({after.Luma:0})");
    }

    // A2's lane above the player standing on its pad (found from the pictures this test took, viewed): from its foul
    // line up to some 8 m along it, inside its gutters.
    private const int LaneLeft = 615, LaneRight = 665, LaneTop = 90, LaneBottom = 280;

    private readonly record struct LaneLook(int Pixels, int Maple, double Spread, double Luma);

    private static LaneLook Lane(PngPixels png)
    {
        int n = 0, maple = 0;
        double spread = 0, luma = 0;
        for (int y = LaneTop; y < LaneBottom; y++)
            for (int x = LaneLeft; x < LaneRight; x++)
            {
                uint c = png.At(x, y);
                n++;
                if (IsLane(c)) maple++;
                spread += Math.Max(R(c), Math.Max(G(c), B(c))) - Math.Min(R(c), Math.Min(G(c), B(c)));
                luma += 0.299 * R(c) + 0.587 * G(c) + 0.114 * B(c);
            }
        return new LaneLook(n, maple, spread / n, luma / n);
    }

    // The lanes' maple planks (#EDBE7E and #D9A05E), lit or in shade, by the ratios of their channels.
    private static bool IsLane(uint c) =>
        R(c) > 120 && G(c) >= R(c) * 0.66 && G(c) <= R(c) * 0.86 && B(c) >= R(c) * 0.33 && B(c) <= R(c) * 0.62;

    // Walks from the reception strip up the hall's middle to level with A2's pad, then west onto it, and steps on until
    // A2's lane is no longer greyed out: the pictures are of the frame before and of that frame.
    private static FrameScript Rehearse(string dataDir, string locked, string opened, out int openFrame)
    {
        using var play = new ScriptRehearsal(1, dataDir);
        play.Start();
        var lane = A2Lane();
        Assert.True(lane.GetFloat(GreyOut) > 0.5f, "A2's lane is not greyed out while its pad waits");
        play.Key(Key.W, true);
        play.RunUntil(() => Player().Z >= 16.1f, "walk up to A2's pad");
        play.Key(Key.W, false);
        play.Key(Key.A, true);
        play.RunUntil(() => Player().X <= -3.4f, "walk onto A2's pad");
        play.Key(Key.A, false);
        play.RunUntil(() => lane.GetFloat(GreyOut) == 0f, "A2 opening");
        openFrame = play.Frame;
        play.Script.Screenshot(openFrame - 1, locked);
        return play.ShootHereAndQuit(opened);
    }

    private const string GreyOut = "_BWMult";

    private static System.Numerics.Vector3 Player() => EngineObject.FindObjectOfType<PlayerInventory>()!.Transform.Position;

    private static MeshRenderer A2Lane()
    {
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
            if (r.SceneObject.Name == "Lane" && r.Transform.Parent?.Parent?.SceneObject.Name == "Alley A2") return r;
        throw new Xunit.Sdk.XunitException("no lane under Alley A2");
    }
}
