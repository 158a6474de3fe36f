/*
 * Tests how a pad takes its price in timed steps: how much and how often, where progress is
 * stored, and who may pay and when. Each test builds an UnlockerWorld, fills a wallet, adds a pad
 * and runs frames until the pad is shown or ready. Payers then enter and leave by direct calls,
 * except in the walking test, which moves the body through the real trigger. With the world's
 * defaults a step is 5 cash every 0.1 s, about six frames, and the frame counts are chosen to fall
 * between steps. CashPaid and Sum count only what left the main payer's wallet in the current
 * world.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Unlockers;

public class UnlockerPaymentTests : GameTest
{
    // Two frames until the first activation check has shown the pad, then the one-second pop-up.
    private const int UntilShown = 2;
    /// <summary>
    /// 61 frames rather than 60, so the one-second pop-up is over before a payer enters; one who
    /// enters during it is ignored.
    /// </summary>
    private const int UntilReady = UntilShown + 61;

    [Fact]
    public void Each_step_is_stored_under_PA_and_the_pad_key_and_item_id()
    {
        var world = new UnlockerWorld(buildIndex: 1);
        // Not a multiple of 5, so the third step can take only 2: 5 + 5 + 2 = 12.
        world.Wallet.Add(world.Cash, 12);
        var pad = world.Pad<Unlocker_Resource_Regular>("Alley2", price: 40);
        Frames(UntilReady);
        world.Enter(pad);

        Frames(15); // two steps of 5, one every 0.1 s
        Assert.Equal("LVL_1Unlocker_Alley2", pad.Data.PrefsKey);
        Assert.Equal(10, Prefs.GetInt("PALVL_1Unlocker_Alley2cash"));
        Assert.Equal(2, world.Wallet.GetItemAmount(world.Cash));
        Assert.Equal("30", UnlockerWorld.PanelOf(pad).cashText!.text);

        Frames(30); // 2 left: the step takes what is held, then the payer has nothing and stops
        Assert.Equal(12, Prefs.GetInt("PALVL_1Unlocker_Alley2cash"));
        Assert.Equal(0, world.Wallet.GetItemAmount(world.Cash));
        Assert.False(pad.Data.IsUnlocked);
    }

    [Fact]
    public void A_half_paid_pad_keeps_its_amount_across_a_restart_and_goes_on_from_it()
    {
        var world = new UnlockerWorld();
        world.Wallet.Add(world.Cash, 20);
        var pad = world.Pad<Unlocker_Resource_Regular>("Desk2", price: 30);
        Frames(UntilReady);
        world.Enter(pad);
        // Four steps of 5 empty the wallet in about 0.4 s; the rest of the second shows that the
        // pad stays at 20 of 30.
        Frames(60);
        Assert.Equal(20, pad.ResourceData.unlockResources[0].GetProvidedAmount(pad.Data.PrefsKey));

        // The store is held across the restart and put back before the new pad exists, so that pad
        // reads the 20 already paid under the same key.
        var save = Prefs.Store;
        Restart();
        Prefs.Store = save;

        world = new UnlockerWorld();
        world.Wallet.Add(world.Cash, 50);
        pad = world.Pad<Unlocker_Resource_Regular>("Desk2", price: 30);
        // Stops as soon as the pad shows, to read the 10 still open before anyone pays; the 61
        // frames further down make up the rest of UntilReady.
        Frames(UntilShown);
        Assert.True(pad.IsShowning);
        Assert.Equal("10", UnlockerWorld.PanelOf(pad).cashText!.text);
        Frames(61);
        world.Enter(pad);
        Frames(60);

        // The new world starts with an empty payment list, so the 20 from before the restart is
        // not in this sum.
        Assert.Equal(10, world.CashPaid); // only what was still open
        Assert.Equal(40, world.Wallet.GetItemAmount(world.Cash));
        Assert.True(pad.Data.IsUnlocked);
    }

    [Fact]
    public void Steps_grow_along_the_cash_curve_and_come_faster_along_the_rate_curve()
    {
        // The stay grows by one frame (1/60 s) per step: the pay value reaches its top after two steps,
        // the interval falls from 0.5 s to 0.1 s over the same stay.
        var world = new UnlockerWorld(payRange: new Vector2(2, 10), payCurve: Curve.Linear(0, 0, 2f / 60, 1));
        // Wallet and price are both far above what two seconds of steps can take, so neither cuts
        // a step short and the amounts come from the curve alone.
        world.Wallet.Add(world.Cash, 1000);
        var pad = world.Pad<Unlocker_Resource_Regular>("Hall", price: 500, p => p.data.rateCurve = Curve.Linear(0, 0.5f, 2f / 60, 0.1f));
        Frames(UntilReady);
        // Read before the payer enters, because the first gap runs from here to the first step.
        float entered = Pinhouse.Platform.Timing.Time.TimeSinceStart;
        world.Enter(pad);
        Frames(120);

        var amounts = world.Payments.ConvertAll(p => p.Amount);
        // The first two steps both read the start of the curve, 2. Halfway along it gives 2 + 0.5
        // * 8 = 6, and from its end on 10. The waits follow the same pattern: 0.5, 0.5, then 0.3
        // halfway, then 0.1.
        Assert.Equal([2, 2, 6, 10, 10, 10], amounts.GetRange(0, 6));
        // Each wait ends on the first frame past it.
        float[] gaps = [0.5f, 0.5f, 0.3f, 0.1f, 0.1f];
        float last = entered;
        for (int i = 0; i < gaps.Length; i++)
        {
            // A wait may run over by up to one frame; the 0.001 on both sides allows for float
            // rounding.
            Assert.InRange(world.Payments[i].Time - last, gaps[i] - 0.001f, gaps[i] + 1f / 60 + 0.001f);
            last = world.Payments[i].Time;
        }
    }

    [Fact]
    public void Walking_onto_the_pad_through_its_trigger_pays_and_walking_off_stops()
    {
        var world = new UnlockerWorld();
        world.Wallet.Add(world.Cash, 100);
        var player = world.Payer.Body.Transform;
        // Away from the pad, which stands at the origin, so the player is not inside the trigger
        // while the pad pops up.
        player.Position = new Vector3(10, 0, 0);
        var pad = world.Pad<Unlocker_Resource_Regular>("Walk", price: 80);
        Frames(UntilReady);
        Assert.Equal(0, world.CashPaid);

        player.Position = Vector3.Zero;
        Frames(15);
        Assert.Equal(10, world.CashPaid);

        player.Position = new Vector3(10, 0, 0);
        Frames(30);
        Assert.Equal(10, world.CashPaid);
        Assert.Equal(CashArea.IdleClip, UnlockerWorld.PlayingClip(pad));
    }

    [Fact]
    public void Moving_pauses_the_payment_and_leaving_stops_it_keeping_the_stored_progress()
    {
        var world = new UnlockerWorld();
        world.Wallet.Add(world.Cash, 100);
        var pad = world.Pad<Unlocker_Resource_Regular>("Dart", price: 80);
        Frames(UntilReady);
        world.Enter(pad);
        Frames(15);
        Assert.Equal(10, world.CashPaid);

        // The step already waited for still comes; none after it while the payer walks.
        world.Payer.Mover.IsMoving = true;
        Frames(8);
        // Read after the pending step has had time to land, so the checks below hold whether or
        // not that step came.
        int beforeWalking = world.CashPaid;
        Frames(30);
        Assert.Equal(beforeWalking, world.CashPaid);
        Assert.False(pad.IsPaying);

        world.Payer.Mover.IsMoving = false;
        // Nine frames are 0.15 s, room for one step after standing still but not for two.
        Frames(9);
        Assert.Equal(beforeWalking + 5, world.CashPaid);

        world.Leave(pad);
        Assert.Equal(CashArea.BackToIdleClip, UnlockerWorld.PlayingClip(pad));
        // Half a second outlasts the 0.3 s back-to-idle clip, so the idle clip must have taken
        // over by the last check.
        Frames(30);
        Assert.Equal(beforeWalking + 5, world.CashPaid);
        Assert.Equal(beforeWalking + 5, Prefs.GetInt("PA" + pad.Data.PrefsKey + "cash"));
        Assert.Equal(CashArea.IdleClip, UnlockerWorld.PlayingClip(pad)); // back to idle, then idle
    }

    [Fact]
    public void A_second_body_is_ignored_while_one_pays_and_a_body_off_the_layers_never_pays()
    {
        var world = new UnlockerWorld();
        world.Wallet.Add(world.Cash, 100);
        var other = world.AddPlayer("Helper");
        other.Wallet.Add(world.Cash, 100);
        // Pad sets its layer mask to layer 8 only, so a body on layer 3 falls outside it.
        var stranger = world.AddPlayer("Customer", layer: 3);
        stranger.Wallet.Add(world.Cash, 100);
        var pad = world.Pad<Unlocker_Resource_Regular>("Queue", price: 80);
        Frames(UntilReady);

        // The stranger enters first: if it could claim the pad, the payer after it would be turned
        // away and the wallet would stay at 100.
        world.Enter(pad, stranger);
        world.Enter(pad);
        world.Enter(pad, other);
        Frames(15);

        // The wallets are compared directly because the payment list follows only the main payer.
        Assert.Equal(90, world.Wallet.GetItemAmount(world.Cash));
        Assert.Equal(100, other.Wallet.GetItemAmount(world.Cash));
        Assert.Equal(100, stranger.Wallet.GetItemAmount(world.Cash));
    }

    [Fact]
    public void A_body_that_arrives_during_the_pop_up_second_is_ignored_until_it_comes_back()
    {
        var world = new UnlockerWorld();
        world.Wallet.Add(world.Cash, 100);
        var pad = world.Pad<Unlocker_Resource_Regular>("Early", price: 50);
        // Half a second into the pop-up: the pad is visible but not yet ready.
        Frames(UntilShown + 30);
        world.Enter(pad);
        Frames(60);
        Assert.Equal(0, world.CashPaid);
        Assert.True(pad.IsReadyAfetrPopUp);

        // Being on the pad when it becomes ready is not enough; only a new entry after that starts
        // the payment.
        world.Leave(pad);
        world.Enter(pad);
        Frames(9);
        Assert.Equal(5, world.CashPaid);
    }

    [Fact]
    public void A_pad_shown_before_its_level_takes_nothing_but_still_answers_the_step()
    {
        var world = new UnlockerWorld();
        world.Wallet.Add(world.Cash, 100);
        var pad = world.Pad<Unlocker_Resource_Regular>("Later", price: 50, p =>
        {
            // The level starts at 1, so the pad is two levels early and shows only because of the
            // flag below.
            p.data.unlockLevel = 3;
            p.data.showUnlockerBeforeUnlockLevel = true;
        });
        Frames(UntilReady);
        Assert.True(pad.IsShowning);
        Assert.True(pad.myObjects!.ActiveSelf);
        Assert.False(UnlockerWorld.PanelOf(pad).IsShown); // the price shows from the level on

        world.Enter(pad);
        Assert.Equal(CashArea.TriggerClip, UnlockerWorld.PlayingClip(pad));
        // Long enough for about ten steps, had the pad been taking cash.
        Frames(60);
        Assert.Equal(0, world.CashPaid);
    }

    [Fact]
    public void A_pad_hidden_under_its_payer_takes_a_payer_again_once_it_is_back()
    {
        var world = new UnlockerWorld();
        world.Wallet.Add(world.Cash, 100);
        var e = new UnlockerActivationEvent();
        bool offered = true;
        var pad = world.Pad<Unlocker_Resource_Regular>("Flaky", price: 50, p =>
        {
            p.autoCheckByLvlForActivation = false;
            p.activeEvent = e;
        });
        // Added before any frame runs, so the first activation check already asks it. The lambda
        // reads the local, so changing offered later changes the next answer.
        e.IsActivatingValid.Add(() => offered);
        Frames(UntilReady);
        world.Enter(pad);
        Frames(9);
        Assert.Equal(5, world.CashPaid);

        offered = false; // the pad goes with the payer on it: its trigger goes too, so no leave is heard
        pad.CheckForActivation();
        Assert.False(pad.IsShowning);
        offered = true;
        pad.CheckForActivation(); // the trigger comes back around the payer: it pops up first, ignoring it
        Assert.False(pad.IsReadyAfetrPopUp);
        Frames(61);
        Assert.Equal(5, world.CashPaid);
        // No Leave comes before this. The pad must have dropped its old payer when it was hidden,
        // or this entry would be ignored as a second body.
        world.Enter(pad);
        Frames(9);
        Assert.Equal(10, world.CashPaid);
    }

    [Fact]
    public void A_price_of_several_kinds_pays_each_kind_in_list_order_and_skips_what_is_not_held()
    {
        var world = new UnlockerWorld();
        world.Wallet.Add(world.Steel, 7);
        // Pad adds the cash entry before it calls configure, so steel comes second in the list.
        var pad = world.Pad<Unlocker_Resource_Regular>("Board", price: 40,
            p => p.data.unlockResources.Add(new PlatformUnlockResource { item = world.Steel, amount = 6 }));
        Frames(UntilReady);
        world.Enter(pad);
        Frames(30);

        // With no cash held, the first kind is passed over and does not block the second: steel
        // pays its 6 of the 7 held.
        Assert.Equal(0, world.CashPaid);
        Assert.Equal(6, world.Sum("steel"));
        Assert.Equal(1, world.Wallet.GetItemAmount(world.Steel));
        Assert.False(pad.Data.IsUnlocked);

        world.Leave(pad);
        world.Wallet.Add(world.Cash, 40);
        world.Wallet.Add(world.Steel, 5);
        world.Enter(pad);
        // 40 cash at 5 a step is eight steps, about 0.8 s, so one second finishes the price.
        Frames(60);
        Assert.Equal(40, world.CashPaid);
        // Still 6 although more steel is held: a kind that is fully paid is not charged again.
        Assert.Equal(6, world.Sum("steel"));
        Assert.True(pad.Data.IsUnlocked);
    }
}
