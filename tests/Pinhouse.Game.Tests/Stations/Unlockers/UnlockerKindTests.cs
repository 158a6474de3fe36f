/*
 * Tests what pads for room upgrades, buildings and workers do beyond taking cash: when they count
 * as open, what they set off and what their price panel says. Each test builds an UnlockerWorld
 * and sets the pad's own fields in the configure callback, which runs while the pad is still
 * inactive, then runs frames so the pad can start. Where a pad is paid, PayInFull also runs past
 * the unlock delay, so the checks after it see the state the payment leaves behind.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Ui;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Stations.Unlockers;

public class UnlockerKindTests : GameTest
{
    /// <summary>
    /// The pad shows within two frames and then pops up for a second: 2 + 61 = 63 frames. Payers
    /// who enter earlier are ignored, so a test has to wait this long before it pays.
    /// </summary>
    private const int UntilReady = 63;

    [Fact]
    public void A_room_upgrade_pad_waits_for_the_decoration_choice_before_the_order_goes_on()
    {
        var world = new UnlockerWorld();
        var decoration = Spawn<BowlingAlleyUpgradeHandler>(name: "Alley A1 decoration");
        // Links the two pads: the first passes the order on through it, and the second listens to
        // it instead of checking its level.
        var next = new UnlockerActivationEvent();
        int unlocked = 0, unlockCalls = 0;
        var pad = world.Pad<Unlocker_Resource_RoomUpgrade>("A1Deco1", price: 40, p =>
        {
            p.upgradeIndex = 1;
            p.bowlingAlleyUpgrade = decoration;
            p.nextUnlockerActivationEvent = next;
        });
        pad.onUnlockedEvent += () => unlocked++;
        pad.unlockEvent.AddListener(() => unlockCalls++);
        var following = world.Pad<Unlocker_Resource_Regular>("A1Deco2", price: 80, p =>
        {
            p.autoCheckByLvlForActivation = false;
            p.activeEvent = next;
        });
        Frames(UntilReady);
        // The title counts from one, so upgradeIndex 1 reads Level 2.
        Assert.Equal("Level 2", UnlockerWorld.PanelOf(pad).text!.text);

        world.PayInFull(pad);
        Assert.Equal((1, 0), (unlocked, unlockCalls)); // the choice opens on the unlocked event
        // The 5 is the rewardedXP that Pad sets by default; it comes with the payment and does not
        // wait for the choice.
        Assert.Equal(5, LevelNumber.CurrentXpAmount);
        Assert.False(following.IsShowning);

        // Invoking the event by hand plays the part of the finished choice.
        decoration.AfterUpgradeActionsEvent!.Invoke();
        Assert.Equal((1, 1), (unlocked, unlockCalls));
        Assert.True(following.IsShowning);
        Assert.Null(decoration.AfterUpgradeActionsEvent); // heard once only
    }

    /// <summary>
    /// Builds a site that takes 10 hits and the pad that sells it. The hits already done are set
    /// before any frame runs, so the pad's first activation check sees them.
    /// </summary>
    private static (UnlockerWorld world, Unlocker_Resource_Buildable pad, Buildable stand) BuildingPad(int hitsDone = 0)
    {
        var world = new UnlockerWorld();
        var stand = Spawn<Buildable>(b =>
        {
            b.key = "Stand";
            b.totalHitCount = 10;
        }, "Stand");
        stand.HitCountDone = hitsDone;
        var pad = world.Pad<Unlocker_Resource_Buildable>("Stand", price: 40, p =>
        {
            p.data.buildable = stand;
            // Well above zero, so the later check that no experience arrives can't pass just
            // because there was none to give.
            p.data.rewardedXP = 50;
        });
        return (world, pad, stand);
    }

    [Fact]
    public void A_building_pad_opens_the_site_when_paid_and_counts_as_open_only_when_the_building_is_done()
    {
        var (world, pad, stand) = BuildingPad();
        int unlocked = 0;
        pad.onUnlockedEvent += () => unlocked++;
        Frames(UntilReady);
        Assert.True(pad.IsShowning);

        world.PayInFull(pad);
        Assert.True(stand.IsBuildable);
        Assert.False(pad.Data.IsUnlocked);
        Assert.False(pad.IsShowning);
        Assert.Equal((0, 0), (unlocked, LevelNumber.CurrentXpAmount));

        // Nine of ten hits must not open the pad; the tenth goes through Build and completes the
        // site.
        stand.HitCountDone = 9;
        Assert.Equal(0, unlocked);
        stand.Build(1); // the last hit
        Assert.True(pad.Data.IsUnlocked);
        Assert.Equal(1, unlocked);
        Assert.True(pad.lockedObject!.ActiveSelf);
        Assert.Null(stand.BuidingDoneEvent); // one subscription, dropped after the building
        Assert.Equal(0, LevelNumber.CurrentXpAmount); // buildables give no experience
    }

    [Fact]
    public void A_building_pad_is_not_offered_once_paid_or_once_a_hit_is_done()
    {
        var (world, pad, _) = BuildingPad(hitsDone: 1);
        Frames(UntilReady);
        Assert.False(pad.IsActive);
        Assert.False(pad.IsShowning);

        (world, pad, _) = BuildingPad();
        // Stored before this pad's first frame, so its first check finds 40 of 40 paid with no hit
        // done: the second reason to hold it back, apart from the first.
        Prefs.SetInt("PA" + "LVL_1Unlocker_Stand" + "cash", 40);
        Frames(UntilReady);
        Assert.False(pad.IsActive);
        Assert.False(pad.IsShowning);
        Assert.False(pad.Data.IsUnlocked);
        world.Enter(pad);
        Assert.False(pad.IsPaying);
    }

    /// <summary>
    /// No payment happens in this run, so the pad must be listening to its building after the
    /// start-up frames alone.
    /// </summary>
    [Fact]
    public void A_building_paid_in_an_earlier_session_still_reports_its_opening_when_finished()
    {
        var (_, pad, stand) = BuildingPad();
        Prefs.SetInt("PALVL_1Unlocker_Standcash", 40);
        stand.IsBuildable = true;
        int unlocked = 0;
        pad.onUnlockedEvent += () => unlocked++;
        Frames(UntilReady);

        stand.HitCountDone = 9;
        stand.Build(1);
        Assert.Equal(1, unlocked);
    }

    [Fact]
    public void A_worker_upgrade_pad_shows_its_effect_at_the_workers_during_the_visit_and_takes_it_down_after()
    {
        var world = new UnlockerWorld();
        var camera = world.AddCamera();
        var template = SceneObject.CreateTemplate("Sparkle");
        var label = SceneObject.CreateTemplate("Label");
        label.Transform.SetParent(template.Transform);
        var sparkle = template.AddComponent<UpgradeEffect>();
        sparkle.Particle = template.AddComponent<ParticleSystem>();
        sparkle.text = label.AddComponent<Text>();
        // About 34 units from the payer, so the camera is still on its way when PayInFull returns
        // and the effect can be checked while it shows.
        var loaders = UnlockerWorld.Spot("Loaders", new Vector3(-15, 0, 30));
        var speed = new UpgradeItemData { upgradeName = "Loader speed", upgradeEffect = sparkle, upgradeText = "Speed +1", TargetTr = loaders };
        var pad = world.Pad<Unlocker_Resource_UpgradeAI>("LoaderSpeed", 40, p =>
        {
            p.aiUpgradeData = speed;
            p.target = loaders;
        });
        Frames(UntilReady);

        world.PayInFull(pad);
        // Kept in a local because the pad clears its own field after the visit, when the object is
        // checked once more.
        var effect = pad.effect;
        Assert.NotNull(effect);
        Assert.Equal("Speed +1", effect!.text!.text);
        Assert.Same(loaders, effect.target);
        Assert.True(effect.SceneObject.ActiveSelf);

        // Stops after ten seconds of frames, so a visit that never ends fails the next assert
        // instead of hanging.
        for (int i = 0; i < 600 && !pad.IsPanningToRoomEnded; i++) Frames(1);
        Assert.True(pad.IsPanningToRoomEnded);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Null(pad.effect);
    }

    /// <summary>
    /// Both pads have the aiName Cleaner, but the upgrade pad must show its upgradeName. One frame
    /// is enough, as the title does not wait for the pop-up.
    /// </summary>
    [Fact]
    public void Worker_pads_write_their_titles_on_the_price_panel()
    {
        var world = new UnlockerWorld();
        var ai = world.Pad<Unlocker_Resource_AI>("Cleaner", 40, p => p.aiName = "Cleaner");
        var speed = new UpgradeItemData { upgradeName = "Cleaner speed" };
        var upgrade = world.Pad<Unlocker_Resource_UpgradeAI>("CleanerSpeed", 40, p =>
        {
            p.aiName = "Cleaner";
            p.aiUpgradeData = speed;
        });
        Frames(1);
        Assert.Equal("Cleaner", UnlockerWorld.PanelOf(ai).text!.text);
        Assert.Equal("Cleaner speed", UnlockerWorld.PanelOf(upgrade).text!.text);
    }
}
