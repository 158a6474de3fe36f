/*
 * Exercises the decoration of an alley from payment to play. Build assembles pads, camera, player,
 * page and one alley with a single step of several looks; tests then pay the pad, press the page's
 * cards, run frames and read what is shown and stored. Prefs is the state that carries over a
 * restart, so the restart tests fill it before they call Build. The last test leaves Build aside
 * and checks how a locked room's materials and blocker follow their own pad.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Game.Tests.Stations.Unlockers;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;
using Pinhouse.Player;
using Pinhouse.Presentation;
using Pinhouse.Stations;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue;

/// <summary>The player's joystick as the decoration sees it.</summary>
public sealed class TestPlayerControl : Component, IPlayerControl
{
    /// <summary>
    /// Starts connected, so a test that reads false knows that GetInputOff was called.
    /// </summary>
    public bool InputConnected { get; private set; } = true;
    public void GetInputOn() => InputConnected = true;
    public void GetInputOff() => InputConnected = false;
}

/// <summary>An alley's decoration steps in a world of build index 2: the pad of step 1, the page and its cards, the
/// stored step and choice, and the look the alley shows and plays with.</summary>
public class DecorationTests : GameTest
{
    /// <summary>
    /// Stored keys are built from this one. The step is kept under it with UI appended, while the
    /// choice gets the level prefix once more: LVL_2LVL_2_BowlingRoom_01DecorOptionCDI. The 2
    /// matches the build index that Build passes.
    /// </summary>
    private const string AlleyKey = "LVL_2_BowlingRoom_01";

    /// <summary>
    /// What a test needs to drive and inspect one alley. Default is the look the alley starts with,
    /// and Options holds the looks in the same order as the page's cards.
    /// </summary>
    private sealed record Decor(UnlockerWorld Pads, CameraBehaviourSystem Camera, BowlingAlleyHandler Alley, BowlingAlleyUpgradeHandler Upgrade,
        AlleyWorld.Look Default, List<AlleyWorld.Look> Options, Unlocker_Resource_RoomUpgrade Pad, DecorationOptionsPage Page,
        TestPlayerControl Player, Transform PlayerPlace);

    private static void Frames(int n) => GameTestFrames.Run(n);

    /// <summary>
    /// Anything a test wants treated as saved earlier must be in Prefs before this call, because
    /// the five frames at its end already let the alley act on it.
    /// </summary>
    private static Decor Build(int options = 2)
    {
        var pads = new UnlockerWorld(buildIndex: 2);
        var camera = pads.AddCamera();
        var world = new AlleyWorld(m => m.isDecoratingTheCells = new IsDecoratingTheRoom(), withLevel: false);
        var provider = new PlayerProvider();
        var player = new SceneObject("Player").AddComponent<TestPlayerControl>();
        provider.PlayerController = player;
        var page = Page();
        var pad = pads.Pad<Unlocker_Resource_RoomUpgrade>("DecorA1", 100);
        var place = UnlockerWorld.Spot("Player Place", new Vector3(3, 0, -2));
        place.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        var looks = new List<AlleyWorld.Look>();
        var (alley, upgrade, look) = world.Alley("A", section: 0, place: 1, configure: (a, u) =>
        {
            var step = new Bowling_DecorationOptionsItemCollection { Key = "Step1" };
            for (int i = 0; i < options; i++)
            {
                // Each option pays a different factor, so CurrentPaymentCoef tells which look is
                // in use: options 0, 1 and 2 pay 2, 3 and 4, the default 1. Stars alternate 3, 1,
                // 3.
                var option = AlleyWorld.MakeLook(a.SceneObject, "Option " + i, payingCoef: 2 + i, stars: 3 - 2 * (i % 2), index: i);
                // Hidden from the start, so an option seen active later was activated by the code
                // under test.
                option.Root.SetActive(false);
                var clips = option.Root.AddComponent<ClipPlayer>();
                clips.clips.Add(new AnimationClip { name = "PopUp", length = 0.4f, loop = false });
                var handler = option.Root.AddComponent<BowlingRoomAnimationsHandler>();
                handler.myAnimation = clips;
                // Has to equal the clip's name above; the preview test asks for the clip's speed
                // by that name.
                handler.popUpAnim = "PopUp";
                option.Info.allAnimationHandlers.Add(handler);
                option.Info.sprite = "look" + i;
                step.optionsItemsInfos.Add(option.Info);
                looks.Add(option);
            }
            u.decorOptions.Add(step);
            u.upgradesUnlockers.Add(pad);
            u.playerProvider = provider;
            u.playerPlace = place;
            u.upgradeTr = UnlockerWorld.Spot("Upgrade View", new Vector3(0, 0, 6));
            // The link goes both ways: the upgrade lists the pad as the unlocker of its step, and
            // the pad points back to the upgrade it opens.
            pad.bowlingAlleyUpgrade = u;
        });
        Frames(5);
        return new Decor(pads, camera, alley, upgrade, look, looks, pad, page, player, place);
    }

    /// <summary>
    /// Builds the page with an inactive card template. The page's cards are expected to number as
    /// many as the options, so the template itself is not among them.
    /// </summary>
    private static DecorationOptionsPage Page()
    {
        var template = new SceneObject("Option Template");
        template.SetActive(false);
        var item = template.AddComponent<DecorationOptionItem>();
        item.content = AlleyWorld.Child(template, "Content");
        item.imageIcon = AlleyWorld.Child(item.content, "Icon").AddComponent<Image>();
        item.BG = item.content.AddComponent<Image>();
        item.payingCoef = AlleyWorld.Child(item.content, "Pay").AddComponent<Text>();
        item.starsCount = AlleyWorld.Child(item.content, "Stars").AddComponent<Text>();

        var o = new SceneObject("Page");
        // Kept inactive while its fields are filled and activated last, so that whatever runs on
        // activation finds the page fully wired.
        o.SetActive(false);
        var page = o.AddComponent<DecorationOptionsPage>();
        page.content = AlleyWorld.Child(o, "Content");
        page.content.SetActive(false);
        page.optionsParent = AlleyWorld.Child(page.content, "Options").Transform;
        page.optionTemplate = item;
        // Cards appear with this delay in seconds, which is why tests run frames between paying
        // and counting or pressing cards.
        page.optinSpawnDelay = 0.1f;
        o.SetActive(true);
        return page;
    }

    private static bool Shown(AlleyWorld.Look look) => look.Root.ActiveSelf;

    [Fact]
    public void Paying_step_one_stores_the_step_and_opens_the_page_and_choosing_stores_the_choice_under_the_level_prefix_twice()
    {
        var d = Build();
        Assert.Same(d.Default.Info, d.Upgrade.CurrentOptions);
        Assert.Equal(1, d.Alley.CurrentPaymentCoef);
        Frames(70);

        d.Pads.PayInFull(d.Pad);

        // The step is stored at payment, before any look is chosen. Together with the flag and key
        // below it lets an interrupted decoration be offered again.
        Assert.Equal(1, Prefs.GetInt(AlleyKey + "UI", 0));
        Assert.True(IsDecoratingTheRoom.Value);
        Assert.Equal(AlleyKey, IsDecoratingTheRoom.UnfinishedPrefsKey);
        Assert.False(d.Player.InputConnected);
        Assert.True(d.Page.IsActive);
        Frames(20);
        Assert.Equal(2, d.Page.Items.Count);
        // Card texts come from the looks made in Build: pay factors 2 and 3 become +2 and +3, star
        // counts 3 and 1 become x3 and x1.
        Assert.Equal(["+2", "+3"], d.Page.Items.Select(i => i.payingCoef!.text));
        Assert.Equal(["x3", "x1"], d.Page.Items.Select(i => i.starsCount!.text));
        Assert.Equal(["look0", "look1"], d.Page.Items.Select(i => i.imageIcon!.sprite));
        // Read after the payment, so the later difference of 1 counts only what follows the
        // choice.
        int xpBefore = LevelNumber.CurrentXpAmount;

        // False makes the press a final choice; true would only preview the look.
        d.Page.Items[1].OnButton(false);

        // The stored value is the option's index. The fallback is -1 because 0 is itself a valid
        // choice.
        Assert.Equal(1, Prefs.GetInt("LVL_2" + AlleyKey + "DecorOptionCDI", -1));
        Assert.False(IsDecoratingTheRoom.Value);
        Assert.Equal("", IsDecoratingTheRoom.UnfinishedPrefsKey);
        Assert.False(d.Page.IsActive);
        Assert.True(Shown(d.Options[1]));
        Assert.False(Shown(d.Options[0]));
        Assert.False(Shown(d.Default));
        Assert.Equal(3, d.Alley.CurrentPaymentCoef);
        // Closing the page does not hand back control; input stays off until the camera has
        // finished.
        Assert.False(d.Player.InputConnected);

        int actionsDone = 0;
        // Subscribed after the choice and before any frame runs, so it shows that the event comes
        // later, and exactly once.
        d.Upgrade.AfterUpgradeActionsEvent += () => actionsDone++;
        Frames(20);
        Assert.Equal(xpBefore + 1, LevelNumber.CurrentXpAmount);
        // Control comes back once the camera's visit of the alley is over (2 s from the page opening).
        Frames(130);
        Assert.True(d.Player.InputConnected);
        Assert.Equal(1, actionsDone);
        Assert.True(d.Camera.IsFocusedOnOriginalTarget, "the camera stayed on " + d.Camera.Target?.Name);

        // The alley now plays with the chosen look's spots.
        Frames(2);
        // Ending a game dirties the areas of the look in use. Dirty areas on the chosen look and
        // clean ones on the default prove that the alley switched its spots and not just its
        // visuals.
        d.Alley.UnOccupie();
        Assert.All(d.Options[1].Areas, a => Assert.True(a.IsDirty));
        Assert.All(d.Default.Areas, a => Assert.False(a.IsDirty));
        // Cleaning the chosen look's areas alone must be enough to make the alley clean again.
        foreach (var area in d.Options[1].Areas) AlleyWorld.Clean(area);
        Assert.False(d.Alley.IsDirty);
    }

    [Fact]
    public void A_decoration_left_open_at_quit_is_offered_again_at_the_next_start_with_the_player_at_its_place()
    {
        // These three entries are the state left by paying without choosing: step 1 bought,
        // decorating still on, and this alley named as the unfinished one.
        Prefs.SetInt(AlleyKey + "UI", 1);
        Prefs.SetInt("LVL_2IsDecoratingTheCells", 1);
        Prefs.SetString("LVL_2unfinishedPrefsKey", AlleyKey);

        var d = Build();
        var camera = d.Camera;
        Frames(20);

        Assert.True(Shown(d.Default));
        Assert.All(d.Options, o => Assert.False(Shown(o)));
        // No choice was stored, so the alley keeps its default look while the page is open.
        Assert.Same(d.Default.Info, d.Upgrade.CurrentOptions);
        Assert.False(d.Player.InputConnected);
        // The place lies at (3, 0, -2), so the match shows that the player was moved there at the
        // start.
        Assert.Equal(d.PlayerPlace.Position, d.Player.Transform.Position);
        Assert.True(d.Page.IsActive);
        Assert.Equal("Upgrade View", camera.Target?.Name);
        Assert.Equal(2, d.Page.Items.Count);
        // Not bought a second time.
        Assert.Equal(1, Prefs.GetInt(AlleyKey + "UI", 0));

        // Completing the resumed decoration must work like a fresh one: option 0 pays 2, and the
        // player gets control back.
        d.Page.Items[0].OnButton(false);
        Frames(150);
        Assert.True(Shown(d.Options[0]));
        Assert.Equal(2, d.Alley.CurrentPaymentCoef);
        Assert.True(d.Player.InputConnected);
        // The pad of the step no longer waits for the choice: the camera still comes back to the player.
        Frames(60);
        Assert.True(camera.IsFocusedOnOriginalTarget, $"camera on {camera.Target?.Name}, {camera.FocusQueue.Count} queued");
        Assert.Empty(camera.FocusQueue);
    }

    [Fact]
    public void A_chosen_look_is_shown_again_after_a_restart()
    {
        // Step bought and option 1 stored, but no decorating flag: a finished decoration, so the
        // look returns and the page stays closed.
        Prefs.SetInt(AlleyKey + "UI", 1);
        Prefs.SetInt("LVL_2" + AlleyKey + "DecorOptionCDI", 1);
        var d = Build();
        Frames(5);
        Assert.True(Shown(d.Options[1]));
        Assert.False(Shown(d.Default));
        Assert.Same(d.Options[1].Info, d.Upgrade.CurrentOptions);
        Assert.False(d.Page.IsActive);
        Assert.True(d.Player.InputConnected);
    }

    [Fact]
    public void Previewing_option_two_then_option_zero_shows_only_option_zero_and_speeds_up_its_pop_up()
    {
        // Three options, so that one of them (option 1) is never pressed and can be checked to
        // stay hidden.
        var d = Build(options: 3);
        Frames(70);
        d.Pads.PayInFull(d.Pad);
        Frames(30);

        // The first preview has to be visible before the second replaces it; otherwise the later
        // check that it is hidden would prove nothing.
        d.Page.Items[2].OnButton(true);
        Assert.True(Shown(d.Options[2]));
        d.Page.Items[0].OnButton(true);

        Assert.True(Shown(d.Options[0]));
        Assert.False(Shown(d.Options[1]));
        Assert.False(Shown(d.Options[2]));
        Assert.False(Shown(d.Default));
        Assert.True(d.Page.IsActive);
        var handler = d.Options[0].Info.allAnimationHandlers[0];
        // A preview plays the pop-up at 2.5 times its speed. The final choice below must bring it
        // back to 1, or the look would keep the preview's speed.
        Assert.Equal(2.5f, handler.myAnimation!.SpeedOf("PopUp"));
        // Nothing is stored by a preview.
        Assert.Equal(-1, Prefs.GetInt("LVL_2" + AlleyKey + "DecorOptionCDI", -1));

        d.Page.Items[0].OnButton(false);
        Frames(20);
        Assert.Equal(1f, handler.myAnimation.SpeedOf("PopUp"));
    }

    [Fact]
    public void A_customer_playing_when_the_step_is_bought_is_sent_out()
    {
        var d = Build();
        var o = new SceneObject("Customer");
        // Inactive until the bowling state is assigned, so the customer never becomes active
        // without it.
        o.SetActive(false);
        var state = o.AddComponent<Customer_Regular_BowlingState>();
        var customer = o.AddComponent<Customer_Regular>();
        customer.bowlingState = state;
        o.SetActive(true);
        // The customer must hold the alley before the pad is paid, as it is the payment that sends
        // the current player out.
        d.Alley.Occupie(customer);
        Frames(70);

        d.Pads.PayInFull(d.Pad);
        // No look has been chosen yet: buying the step is enough to force the customer out.
        Assert.True(state.ForceLeave);
    }

    [Fact]
    public void A_locked_rooms_renderer_is_grey_and_dim_until_its_pad_is_paid()
    {
        var pads = new UnlockerWorld();
        var pad = pads.Pad<Unlocker_Resource_BowlingAlley>("AlleyA2", 40);
        var o = new SceneObject("Lane");
        o.SetActive(false);
        var renderer = o.AddComponent<MeshRenderer>();
        // A second material, so that the checks cover the extra materials as well as the main one.
        renderer.AddMaterial(new Material("extra"));
        var modifier = o.AddComponent<RoomMaterialModifier>();
        modifier.Unlocker = pad;
        var blockerObject = new SceneObject("Rope");
        var blocker = o.AddComponent<RoomBlocker>();
        blocker.unlocker = pad;
        blocker.blocker = blockerObject;
        o.SetActive(true);
        // Grey from the moment it is shown, so the frame that shows it draws it grey.
        Assert.Equal(0.85f, renderer.Material.GetFloat(RoomMaterialModifier.GreyProperty));
        Frames(2);

        // Prepend puts the main material in front of the extras, so one loop checks them all.
        // While locked, each has grey 0.85 and brightness -0.1.
        foreach (var m in renderer.ExtraMaterials.Prepend(renderer.Material))
        {
            Assert.Equal(0.85f, m.GetFloat(RoomMaterialModifier.GreyProperty));
            Assert.Equal(-0.1f, m.GetFloat(RoomMaterialModifier.BrightnessProperty));
        }
        Assert.True(blockerObject.ActiveSelf);

        Frames(70);
        pads.PayInFull(pad);

        // Paying must return both values to exactly 0 on each material, and the blocker goes with
        // them.
        foreach (var m in renderer.ExtraMaterials.Prepend(renderer.Material))
        {
            Assert.Equal(0f, m.GetFloat(RoomMaterialModifier.GreyProperty));
            Assert.Equal(0f, m.GetFloat(RoomMaterialModifier.BrightnessProperty));
        }
        Assert.False(blockerObject.ActiveSelf);
    }
}
