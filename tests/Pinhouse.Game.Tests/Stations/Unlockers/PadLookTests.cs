/*
 * Checks that a pad's colour, lock and tick follow the pad's price, the player's wallet and the
 * unlock level. Dress attaches the look to the pad's visuals while the pad is being built and
 * gives it the same wallet that pays the pad. The tests then change the wallet, the level or the
 * player's place and run a frame, with no call to the look itself, before AssertShows compares the
 * state with what is visible.
 */
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Rendering;
using Pinhouse.Player;
using Pinhouse.Stations;
using static Pinhouse.Stations.PadLook;

namespace Pinhouse.Game.Tests.Stations.Unlockers;

public class PadLookTests : GameTest
{
    private const int UntilReady = 63;

    /// <summary>
    /// All four colours differ, so a wrong one cannot pass unnoticed. A paid pad reuses the
    /// affordable colour, and there only the tick tells the two apart.
    /// </summary>
    private static readonly Color Locked = new(0.6f, 0.6f, 0.6f);
    private static readonly Color Waiting = new(0.7f, 0.7f, 0.7f);
    private static readonly Color Affordable = new(0, 1, 0.5f);
    private static readonly Color Paying = new(1, 0.8f, 0.2f);

    private static PadLook Dress(Unlocker_Resource pad, UnlockerWorld world)
    {
        var visuals = pad.myObjects!;
        var look = visuals.AddComponent<PadLook>();
        look.playerProvider = new PlayerProvider { PlayerInventory = world.Wallet };
        look.field = UnlockerWorld.Child(visuals, "Field").AddComponent<MeshRenderer>();
        look.lockShape = UnlockerWorld.Child(visuals, "Lock");
        look.tickShape = UnlockerWorld.Child(visuals, "Tick");
        (look.lockedColor, look.waitingColor, look.affordableColor, look.payingColor) = (Locked, Waiting, Affordable, Paying);
        return look;
    }

    private static void AssertShows(PadLook look, PadState state, Color colour, bool lockShown, bool tickShown)
    {
        Assert.Equal(state, look.State);
        Assert.Equal(colour, look.field!.color);
        Assert.Equal((lockShown, tickShown), (look.lockShape!.ActiveSelf, look.tickShape!.ActiveSelf));
    }

    [Fact]
    public void A_pad_shows_by_colour_and_shape_whether_it_can_be_paid_is_being_paid_or_is_paid()
    {
        var world = new UnlockerWorld();
        PadLook? look = null;
        var pad = world.Pad<Unlocker_Resource_Regular>("Alley2", price: 40, p => look = Dress(p, world));
        Frames(UntilReady);
        AssertShows(look!, PadState.Waiting, Waiting, lockShown: false, tickShown: false);

        // Enough for the rest of the price, not before.
        world.Wallet.Add(world.Cash, 39);
        Frames(1);
        Assert.Equal(PadState.Waiting, look!.State);
        world.Wallet.Add(world.Cash, 1);
        Frames(1);
        AssertShows(look, PadState.Affordable, Affordable, lockShown: false, tickShown: false);

        // Above the player's level it is locked, whatever the player carries.
        pad.ResourceData.unlockLevel = 2;
        Frames(1);
        AssertShows(look, PadState.Locked, Locked, lockShown: true, tickShown: false);
        pad.ResourceData.unlockLevel = 1;

        world.Enter(pad);
        Frames(12);
        AssertShows(look, PadState.Paying, Paying, lockShown: false, tickShown: false);
        // The limit of 600 frames makes a pad that never completes fail at the check below instead
        // of hanging the test.
        for (int i = 0; i < 600 && !pad.ResourceData.IsResourceProvided; i++) Frames(1);
        // One more frame lets the look notice that the price is now paid.
        Frames(1);
        AssertShows(look, PadState.Paid, Affordable, lockShown: false, tickShown: true);
    }

    [Fact]
    public void What_a_half_paid_pad_still_owes_decides_whether_the_player_can_pay_it()
    {
        var world = new UnlockerWorld();
        // Stored before the pad is built, this leaves 40 - 30 = 10 owed, so 9 in the wallet is one
        // short and 10 is enough.
        Prefs.SetInt("PALVL_1Unlocker_Alley2cash", 30);
        PadLook? look = null;
        world.Pad<Unlocker_Resource_Regular>("Alley2", price: 40, p => look = Dress(p, world));
        world.Wallet.Add(world.Cash, 9);
        Frames(UntilReady);
        Assert.Equal(PadState.Waiting, look!.State);
        world.Wallet.Add(world.Cash, 1);
        Frames(1);
        Assert.Equal(PadState.Affordable, look.State);
    }
}
