/*
 * Checks how lying and tossed pickups are touched, flown to the player, paid into an inventory and
 * returned to their pool. Each test builds a PickupFixture, makes pickups from its templates, then
 * either goes through the collector with Touch or calls the pickup's own methods. Results are read
 * from the wallet, the in-progress count and the pickup's active flag. The test bodies move time
 * only through Run, so their frame counts stand for set times: 8 frames are one second.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Haptics;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Game.Tests.Carrying.Pickups;

public class PickupTests : GameTest
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding: 4 frames
    /// make 0.5 and 8 make 1. Changing it shifts the Run counts below that are matched to a
    /// duration.
    /// </summary>
    private const double Step = 0.125;

    private static void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Step);
    }

    [Fact]
    public void A_nearly_full_player_with_one_flight_under_way_ignores_items_but_takes_cash()
    {
        var f = new PickupFixture(capacity: 10, carried: 8);
        var steel = f.TriggerTemplate(f.Steel);
        var first = f.Lying(steel, new Vector3(1, 0, 0));
        var second = f.Lying(steel, new Vector3(2, 0, 0));
        var tip = f.Lying(f.TriggerTemplate(f.Cash, value: 2), new Vector3(3, 0, 0));

        f.Touch(first);  // 8 carried + 1 flying = 9: room for this one
        PlayerResourceCount.Value = 9; // as if another item had landed meanwhile
        f.Touch(second); // 9 + 1 flying: full
        f.Touch(tip);

        // The cash flight is counted too: 2 is the first steel plus the tip, which got through
        // although 9 carried and 1 flying had reached the capacity of 10.
        Assert.Equal(2, f.Collector.resourceInProgressCount);
        Assert.True(first.IsBeingAbsorbed);
        Assert.False(second.IsBeingAbsorbed);
        Assert.True(tip.IsBeingAbsorbed);

        // 12 frames are 1.5 s, long enough for both flights to land and leave the count.
        Run(12);
        Assert.Equal(0, f.Collector.resourceInProgressCount);
        // The 8 carried at the start are not steel in the wallet, so the one landed piece is all
        // that shows here.
        Assert.Equal(1, f.Wallet.GetItemAmount(f.Steel));
        Assert.Equal(2, f.Wallet.GetItemAmount(f.Cash));
        Assert.True(second.SceneObject.ActiveSelf); // still lying there
        Assert.False(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_cash_tip_pays_a_player_full_of_items_and_an_item_does_not()
    {
        var f = new PickupFixture(capacity: 0);
        var tip = f.Lying(f.TriggerTemplate(f.Cash, value: 2), Vector3.Zero);
        var steel = f.Lying(f.TriggerTemplate(f.Steel), Vector3.One);

        // Calling OnPickedUp directly goes round the collector's room check, so the refusal of the
        // steel has to happen further down, while the cash is still paid.
        tip.OnPickedUp(f.Wallet, f.Wallet.SceneObject);
        steel.OnPickedUp(f.Wallet, f.Wallet.SceneObject);

        Assert.Equal(2, f.Wallet.GetItemAmount(f.Cash));
        Assert.Equal(0, f.Wallet.GetItemAmount(f.Steel));
        Assert.False(steel.SceneObject.ActiveSelf); // it goes all the same
    }

    [Fact]
    public void A_pickup_picked_twice_adds_once_and_without_an_inventory_adds_nothing()
    {
        var f = new PickupFixture();
        var template = f.TriggerTemplate(f.Cash, value: 5);
        var tip = f.Lying(template, Vector3.Zero);
        int told = 0;
        tip.PickUpEvent += _ => told++;

        tip.OnPickedUp(f.Wallet, null);
        tip.OnPickedUp(f.Wallet, null);
        Assert.Equal(5, f.Wallet.GetItemAmount(f.Cash));
        Assert.Equal(1, told);
        Assert.False(tip.SceneObject.ActiveSelf);

        // The pool returns this copy because the template is the same one and the first pick-up
        // has already sent the copy back.
        var stray = f.Lying(template, Vector3.Zero);
        Assert.Same(tip, stray); // the pool hands the same copy out again, picked flag cleared
        stray.OnPickedUp(null, null);
        Assert.False(stray.SceneObject.ActiveSelf);
        Assert.Equal(5, f.Wallet.GetItemAmount(f.Cash));
    }

    [Fact]
    public void A_zero_absorb_duration_picks_up_at_once_without_a_flight()
    {
        var f = new PickupFixture(absorbDuration: 0f);
        var tip = f.Lying(f.TriggerTemplate(f.Cash, value: 3), new Vector3(2, 0, 0));
        var told = new List<ResourcePickup_TriggerAbsorb>();
        f.Collector.PickedUp += told.Add;

        f.Touch(tip);

        // No frame has run since the touch, so payment, hiding and notice all happened inside that
        // one call.
        Assert.Equal(3, f.Wallet.GetItemAmount(f.Cash));
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Collector.resourceInProgressCount);
        Assert.Equal(0, SplashHandler.Instance!.RunningCount);
        Assert.Equal([tip], told);
    }

    [Fact]
    public void An_absorbed_pickup_counts_only_when_its_flight_reaches_the_player()
    {
        var f = new PickupFixture(absorbDuration: 0.5f);
        var tip = f.Lying(f.TriggerTemplate(f.Cash, value: 4), new Vector3(2, 0, 0));

        f.Touch(tip);
        f.Touch(tip); // touching again while it flies changes nothing
        Assert.Equal(1, f.Collector.resourceInProgressCount);
        // Four frames are the full 0.5 s of the flight, yet the payment is still due; it has to
        // arrive within the next two, by 0.75 s.
        Run(4);
        Assert.Equal(0, f.Wallet.GetItemAmount(f.Cash));
        Assert.Equal(1, f.Collector.resourceInProgressCount);

        Run(2);
        Assert.Equal(4, f.Wallet.GetItemAmount(f.Cash));
        Assert.Equal(0, f.Collector.resourceInProgressCount);
        Assert.False(tip.SceneObject.ActiveSelf);
        // The model went home to its visual for the next use.
        Assert.Same(tip.graphics!.Transform, tip.graphics.Graphic!.Transform.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flight_clicks_heavily_once_when_it_lands_even_when_the_collector_was_switched_off_meanwhile(bool switchedOff)
    {
        Prefs.SetInt("IsVibrationValid", 1);
        var haptics = new RecordingHapticsDevice();
        Haptics.Device = haptics;
        // The count of clicks below tells something only if a second click would not be held back
        // for following too soon, hence the interval of 0.
        Spawn<VibrationManager>(m => m.minInterval = 0f, "haptics");
        var f = new PickupFixture(absorbDuration: 0.5f);
        var tip = f.Lying(f.TriggerTemplate(f.Cash, value: 4), new Vector3(2, 0, 0));
        var told = new List<ResourcePickup_TriggerAbsorb>();
        f.Collector.PickedUp += told.Add;
        f.Touch(tip);

        if (switchedOff)
        {
            // Switching the collector off pays without waiting for the landing but leaves the
            // flight running, so payment and the in-progress count part ways here.
            f.Collector.Enabled = false;
            // Completed at once, but the flight is still in the air.
            Assert.Equal(4, f.Wallet.GetItemAmount(f.Cash));
            Assert.Equal(1, f.Collector.resourceInProgressCount);
        }
        // Three frames reach 0.375 s of the 0.5 s flight: a click by now would have come from the
        // touch or the switching off, not from the landing.
        Run(3);
        Assert.Empty(haptics.Requests);

        Run(3);
        Assert.Equal(0, f.Collector.resourceInProgressCount);
        Assert.Equal(4, f.Wallet.GetItemAmount(f.Cash));
        // Single fails on no click as well as on two, so the early payment must neither swallow
        // the landing's click nor add one of its own.
        var click = Assert.Single(haptics.Requests);
        Assert.Equal(HapticEffect.HeavyClick, click.Effect);
        // The second pick-up at the landing does nothing else: no second payment, no second notice.
        Assert.Equal(switchedOff ? [] : [tip], told);
    }

    [Fact]
    public void A_tossed_pickup_is_touchable_from_its_threshold_and_an_early_absorb_starts_from_there()
    {
        var f = new PickupFixture(absorbDuration: 0.5f);
        var template = f.TriggerTemplate(f.Cash, value: 1);
        template.absorbableThreshold = 0.7f;
        var tip = ResourcePickup_TriggerAbsorb.Create(template, hasTimeOut: false, radius: 4f);
        var start = new Vector3(0, 1, 0);
        tip.SendPickSplash(start);

        // The toss runs straight across 4 m: the share of the way gone is the toss's progress.
        float Progress() => Vector2.Distance(Vector2.Zero, new Vector2(tip.Transform.Position.X, tip.Transform.Position.Z)) / 4f;
        Assert.False(tip.triggerCollider!.Enabled);
        var before = tip.Transform.Position;
        // The position is noted ahead of each frame, so when the loop ends it holds the place
        // where the crossing frame began, not where it finished.
        while (Progress() < 0.7f)
        {
            Assert.False(tip.triggerCollider.Enabled, $"touchable at {Progress()}");
            before = tip.Transform.Position;
            Run(1);
        }
        Assert.True(tip.triggerCollider.Enabled);
        // Being short of 90 percent shows the toss is still in the air, which the next step needs:
        // one more frame must carry the pickup away from splashPos.
        Assert.True(Progress() < 0.9f);
        // The step that crosses the threshold notes where the pickup stood as it began.
        var becameTouchable = tip.splashPos;
        Assert.Equal(before, becameTouchable);

        Run(1); // the toss flies on; the absorb still starts where it became touchable
        Assert.NotEqual(becameTouchable, tip.Transform.Position);
        f.Touch(tip);
        // The touch itself puts the pickup back at splashPos, with no frame run in between.
        Assert.True(Vector3.Distance(becameTouchable, tip.Transform.Position) < 1e-4f);

        Run(6);
        Assert.Equal(1, f.Wallet.GetItemAmount(f.Cash));
        Assert.False(tip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_toss_lands_at_its_radius_on_the_ground_and_then_is_touchable()
    {
        var f = new PickupFixture();
        var tip = ResourcePickup_TriggerAbsorb.Create(f.TriggerTemplate(f.Cash), hasTimeOut: false, radius: 2f);
        var start = new Vector3(3, 1, 3);
        tip.SendPickSplash(start);
        Run(10);

        Assert.Null(tip.Transform.Parent);
        Assert.Null(tip.splashObject);
        var landed = tip.Transform.Position;
        Assert.Equal(0f, landed.Y, 4);
        // The start lies away from the origin, so this measures the radius from the start and not
        // from the middle of the scene. Height is left out, as the toss also falls from 1 to 0.
        Assert.Equal(2f, Vector2.Distance(new Vector2(landed.X, landed.Z), new Vector2(start.X, start.Z)), 3);
        Assert.Equal(landed, tip.splashPos);
        Assert.True(tip.triggerCollider!.Enabled);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_pickup_with_a_timeout_plays_its_going_clip_and_returns_to_its_pool(bool hasTimeout, bool clips)
    {
        var f = new PickupFixture();
        var template = f.TriggerTemplate(f.Cash, clips: clips);
        template.timeout = 1f;
        var tip = ResourcePickup_TriggerAbsorb.Create(template, hasTimeout, radius: 0f);
        var gone = new List<bool>();
        tip.PickUpEvent += _ => gone.Add(true);

        // 8 frames of 0.125 s just reach the timeout of 1 s.
        Run(8); // one second
        Assert.Equal(hasTimeout, tip.isDeactivating);
        // Running out of time raises PickUpEvent although nobody took the pickup, and the
        // one-element list asks for exactly one notice.
        Assert.Equal(hasTimeout ? [true] : [], gone);
        if (hasTimeout) Assert.False(tip.triggerCollider!.Enabled);
        Assert.Equal(!hasTimeout || clips, tip.SceneObject.ActiveSelf); // the clip still plays

        // Another 0.625 s lets the going clip finish; a pickup without a timeout must still be
        // lying there.
        Run(5);
        Assert.Equal(!hasTimeout, tip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_auto_pickup_lands_waits_and_flies_into_its_inventory_adding_nothing_by_itself()
    {
        var f = new PickupFixture(capacity: 1, carried: 0);
        var template = f.AutoTemplate(f.Steel, value: 3);
        var pickup = ResourcePickup_AutoAbsorb.Create(template, f.Wallet, radius: 1f);
        pickup.SendPickSplash(Vector3.Zero);

        Run(9); // the toss has landed, the delay not yet over
        Assert.True(pickup.SceneObject.ActiveSelf);
        Run(8); // delay and flight
        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Wallet.GetItemAmount(f.Steel));

        // Room is checked before adding, not against the amount: at 0 of 1 the whole 3 go in, and
        // at 3 of 1 the second call is refused.
        pickup.AddToInventory(f.Wallet, null);
        pickup.AddToInventory(f.Wallet, null); // now full: nothing more
        Assert.Equal(3, f.Wallet.GetItemAmount(f.Steel));
    }
}
