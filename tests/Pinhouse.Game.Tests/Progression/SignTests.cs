/*
 * Checks signs that hang over things in the world: when they show, what they follow, and that they
 * go back to a pool and come out again. The sign tests start with StartCarrying for the capacity
 * and the stored count; those about the handler go on to Handler, which builds the player with its
 * column, and then let the count and some frames bring the sign on or off. NotifScene plays the
 * same part for pop-ups, adding the camera and canvas that turn world points into canvas
 * positions. Templates come from SceneObject.CreateTemplate, and the instances under test are made
 * from them.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;
using Pinhouse.Presentation;
using Pinhouse.Progression;
using Pinhouse.Stations;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Progression;

/// <summary>The max sign over a carrying column of capacity 4, and the pooled pop-ups, labels and arrows.</summary>
public sealed class SignTests : GameTest
{
    private static void StartCarrying(int capacity, int carried)
    {
        // Stored before the resources start: a count equal to the capacity makes the column full
        // from the beginning, and the sign then comes later than when the column fills up during
        // play.
        Prefs.SetInt("PlayerResourceCount", carried);
        var item = new UpgradeItemData_PlayerCapacity { key = "capacity", defaultValue = capacity };
        StartResources(m =>
        {
            m.playerMaxCapacity = new PlayerMaxCapacity { data_PlayerCapacity = item };
            m.playerResourceCount = new PlayerResourceCount();
        });
    }

    private static MaxSign SignTemplate(bool withClip = true)
    {
        var root = SceneObject.CreateTemplate("max sign");
        var sign = root.AddComponent<MaxSign>();
        if (withClip)
        {
            var clips = root.AddComponent<ClipPlayer>();
            clips.playAutomatically = false;
            clips.defaultClip = "pulse";
            clips.clips.Add(new AnimationClip { name = "pulse", length = 0.1f, loop = false });
            sign.maxAnimation = clips;
        }
        return sign;
    }

    private static MaxSignHandler Handler(MaxSign template)
    {
        var player = new SceneObject("player");
        var column = new SceneObject("column");
        column.Transform.SetParent(player.Transform, keepWorld: false);
        column.Transform.LocalPosition = new Vector3(0, 0.75f, -0.4f);
        var grid = column.AddComponent<DynamicGrid_SngleColumn>();
        // The player is off while the stacker and the handler get their fields, and is switched on
        // once the links between them are in place.
        player.SetActive(false);
        var stacker = player.AddComponent<CharacterItemStacker>();
        stacker.grid = grid;
        var spot = new SceneObject("spot");
        spot.Transform.SetParent(player.Transform, keepWorld: false);
        var handler = spot.AddComponent<MaxSignHandler>();
        handler.maxSignPrefab = template;
        handler.itemStacker = stacker;
        player.SetActive(true);
        Frames(1);
        return handler;
    }

    private static List<MaxSign> SignsShown() =>
        EngineObject.FindObjectsOfType<MaxSign>().Where(s => s.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void Becoming_full_shows_one_sign_which_stays_while_full_and_goes_when_the_count_drops()
    {
        StartCarrying(4, 0);
        var handler = Handler(SignTemplate());

        var shown = new List<int>();
        // The capacity is 4. The step from 3 to 4 shows the sign, 4 again and 5 keep a single one,
        // 3 hides it, and the last 4 brings it back.
        foreach (int count in new[] { 1, 3, 4, 4, 5, 4, 3, 2, 4 })
        {
            PlayerResourceCount.Value = count;
            Frames(2);
            shown.Add(SignsShown().Count);
        }
        Assert.Equal([0, 0, 1, 1, 1, 1, 0, 0, 1], shown);

        // The one sign is the handler's; it follows the handler and came back from the pool the second time.
        var sign = Assert.Single(SignsShown());
        Assert.Same(handler.maxObject, sign);
        handler.Transform.Position = new Vector3(2, 3, 1);
        Frames(60);
        Assert.True(Vector3.Distance(handler.Transform.Position, sign.Transform.Position) < 0.01f, "the sign did not follow");
    }

    [Fact]
    public void The_sign_of_a_full_start_comes_after_half_a_second_and_neither_blinks_nor_hides_itself()
    {
        StartCarrying(4, 4);
        var handler = Handler(SignTemplate());
        // 20 frames fall short of the half second, and the next 20 go past it.
        Frames(20);
        Assert.Empty(SignsShown());
        Frames(20);

        var sign = Assert.Single(SignsShown());
        Assert.False(sign.IsBlinking);
        Assert.False(sign.MaxAnimation!.IsPlaying);
        // Calls the end of the clip by hand; this sign was not told to hide on it, so it must stay
        // both shown and held by the handler.
        sign.OnMaxAnimDone();
        Frames(30);
        Assert.Same(sign, Assert.Single(SignsShown()));
        Assert.Same(sign, handler.maxObject);
    }

    [Fact]
    public void A_blinking_sign_replays_its_clip_and_one_told_to_hides_when_its_clip_ends()
    {
        StartCarrying(4, 0);
        var sign = MaxSign.Create(SignTemplate())!;
        var target = new SceneObject("target").Transform;
        int done = 0;
        // Ten frames outlast the 0.1 s clip but not the 0.5 s blink offset, so one end of the clip
        // is counted and the sign is hidden before any replay.
        sign.Initial(target, deactiveOnDone: true, blinkOffset: 0.5f, () => done++);
        Assert.True(sign.IsBlinking);
        Frames(10);   // the clip of 0.1 s ends
        Assert.Equal(1, done);
        Assert.False(sign.SceneObject.ActiveSelf);
        Assert.False(sign.IsBlinking);
    }

    [Fact]
    public void A_full_column_lifts_the_handler_over_its_top_item()
    {
        StartCarrying(2, 0);
        var handler = Handler(SignTemplate());
        var stacker = handler.itemStacker!;
        var kind = new ScriptableInventoryItem { id = "steel", Name = "steel" };
        for (int i = 0; i < 2; i++)
        {
            var item = new SceneObject("steel " + i).AddComponent<PickupGraphics>();
            // Two calls put an item in: the first gives it a cell in the column, the second
            // reports it as arrived there.
            var cell = stacker.AddToStack(item);
            stacker.OnAddedToStack(item, cell, false);
        }
        // The carried count is kept apart from the stack, so it is set to the capacity of 2 by
        // hand to make the sign appear.
        PlayerResourceCount.Value = 2;
        Frames(2);

        // Index 1 is the upper of the two items, and its cell gives the height the handler must
        // stand over.
        var top = stacker.GetSplashDestinationData(1).GridCellData.Position;
        Assert.Equal(top.Y + MaxSignHandler.RiseOverTop, handler.Transform.Position.Y, 3);
        Assert.Single(SignsShown());
    }

    private sealed class NotifScene
    {
        public readonly SceneObject Eye = new("camera");
        public readonly ObjectNotifHandler Handler;
        public readonly ObjectNotifContent_SingleIcon IconTemplate;

        /// <summary>
        /// Builds the camera and the canvas first, then the templates, then the handler, which is
        /// switched on only after it has its pop-up template.
        /// </summary>
        public NotifScene(float disableTime = 1f)
        {
            Eye.Transform.Position = new Vector3(0, 10, -10);
            Eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
            Eye.AddComponent<Camera>();
            Eye.AddComponent<WorldCamera>();
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            var rect = canvas.AddComponent<UiRect>();
            var flights = new SceneObject("flights");
            flights.SetActive(false);
            var splash = flights.AddComponent<SplashHandler>();
            splash.mainCanvasRect = rect;
            flights.SetActive(true);

            var popRoot = SceneObject.CreateTemplate("pop-up");
            var pop = popRoot.AddComponent<ObjectNotifPopUp>();
            pop.myRectTransform = popRoot.AddComponent<UiRect>();
            var content = SceneObject.CreateTemplate("content");
            content.Transform.SetParent(popRoot.Transform, keepWorld: false);
            pop.content = content.Transform;
            pop.disableTime = disableTime;

            var iconRoot = SceneObject.CreateTemplate("icon");
            IconTemplate = iconRoot.AddComponent<ObjectNotifContent_SingleIcon>();
            IconTemplate.image = iconRoot.AddComponent<Image>();

            var holder = new SceneObject("notifs");
            holder.Transform.SetParent(canvas.Transform, keepWorld: false);
            holder.SetActive(false);
            Handler = holder.AddComponent<ObjectNotifHandler>();
            Handler.notifPrefab = pop;
            holder.SetActive(true);
        }
    }

    [Fact]
    public void A_pop_up_over_a_fixed_point_keeps_its_place_when_the_camera_moves_and_one_over_an_object_follows()
    {
        var scene = new NotifScene(disableTime: 5f);
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(2, 0, 3);

        // Both pop-ups start from the same ground point, but the second takes the crate's
        // transform and an offset of one up, so it stands over (2, 1, 3).
        var fixedOne = scene.Handler.CreateNotif(ObjectNotifContent_SingleIcon.Create(scene.IconTemplate, "cash"), new Vector3(2, 0, 3), Vector3.One, null)!;
        var following = scene.Handler.CreateNotif(ObjectNotifContent_SingleIcon.Create(scene.IconTemplate, "xp"), crate.Transform, Vector3.UnitY, Vector3.One * 2, null)!;
        var placed = fixedOne.myRectTransform!.anchoredPosition;
        Assert.Equal(ObjectNotifPopUp.ToAnchored(new Vector3(2, 0, 3)), placed);
        Assert.Equal(ObjectNotifPopUp.ToAnchored(new Vector3(2, 1, 3)), following.myRectTransform!.anchoredPosition);
        Assert.Equal(Vector3.One * 2, following.Transform.LocalScale);
        Assert.Equal("xp", ((ObjectNotifContent_SingleIcon)following.notifContent!).image!.sprite);
        Assert.Same(following.content, following.notifContent.Transform.Parent);

        // Camera and crate both move. The crate reaches (2, 0, 4), so its pop-up belongs over (2,
        // 1, 4) as the moved camera sees it.
        scene.Eye.Transform.Position += new Vector3(3, 0, 0);
        crate.Transform.Position += new Vector3(0, 0, 1);
        Frames(2);

        Assert.Equal(placed, fixedOne.myRectTransform.anchoredPosition);
        Assert.Equal(ObjectNotifPopUp.ToAnchored(new Vector3(2, 1, 4)), following.myRectTransform.anchoredPosition);
        // Guards the first assertion: had the camera move not shifted the point on the canvas, a
        // pop-up that tracked the point would pass as well.
        Assert.NotEqual(placed, ObjectNotifPopUp.ToAnchored(new Vector3(2, 0, 3)));
    }

    [Fact]
    public void A_pop_up_hides_after_its_time_tells_once_goes_back_to_its_pool_with_its_content_and_is_reused()
    {
        var scene = new NotifScene(disableTime: 1f);
        int told = 0;
        var icon = ObjectNotifContent_SingleIcon.Create(scene.IconTemplate, "cash")!;
        var first = scene.Handler.CreateNotif(icon, Vector3.Zero, Vector3.One, () => told++)!;

        // 55 frames end just before the 1 s, 65 just after. The listener is told as closing
        // begins, and the object stays active until the closing is over.
        Frames(55);
        Assert.Equal((0, true), (told, first.isShowed));
        Frames(10);
        Assert.Equal(1, told);
        Assert.False(first.isShowed);
        Assert.True(first.SceneObject.ActiveSelf);   // closing
        Frames(65);
        Assert.Equal(1, told);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(icon.SceneObject.ActiveSelf);

        var second = scene.Handler.CreateNotif(ObjectNotifContent_SingleIcon.Create(scene.IconTemplate, "xp"), Vector3.Zero, Vector3.One, null)!;
        Assert.Same(first, second);
        // Long enough for the second showing to run out and close, so a listener left over from
        // the first would be heard.
        Frames(130);
        Assert.Equal(1, told);   // the first listener went with the first showing
    }

    /// <summary>
    /// Mark and count are joined without a space; a null mark leaves the count alone, and showCount
    /// false leaves the mark alone.
    /// </summary>
    [Theory]
    [InlineData("+", 5, true, "+5")]
    [InlineData("+", 5, false, "+")]
    [InlineData(null, 12, true, "12")]
    public void A_count_label_shows_its_mark_and_count(string? mark, int count, bool showCount, string expected)
    {
        var root = SceneObject.CreateTemplate("label");
        var template = root.AddComponent<NotifOverHead>();
        template.countTxt = root.AddComponent<WorldText>();
        var label = NotifOverHead.Create(template)!;

        label.SetData(new Vector3(1, 2, 3), count, null, 1f, mark, showCount);

        Assert.Equal(expected, label.countTxt!.text);
        Assert.Equal(new Vector3(1, 2, 3), label.Transform.Position);
        label.Disable();
        Assert.Same(label, NotifOverHead.Create(template));
    }

    [Fact]
    public void An_arrow_sits_at_the_origin_of_whatever_holds_it()
    {
        var root = SceneObject.CreateTemplate("arrow");
        // An offset in the template that Create must clear, or the arrow would not sit at its
        // holder's origin.
        root.AddComponent<UiRect>().anchoredPosition = new Vector2(30, 40);
        var template = root.AddComponent<ArrowUI>();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(5, 0, 0);

        var arrow = ArrowUI.Create(template, a.Transform)!;
        Assert.Same(a.Transform, arrow.Transform.Parent);
        Assert.Equal(Vector2.Zero, arrow.SceneObject.GetComponent<UiRect>()!.anchoredPosition);
        // Moved off first, so that the zero afterwards can only come from SetParent; b stands 5
        // away to show that the local place counts.
        arrow.Transform.LocalPosition = new Vector3(1, 1, 1);
        arrow.SetParent(b.Transform);
        Assert.Equal((b.Transform, Vector3.Zero), (arrow.Transform.Parent!, arrow.Transform.LocalPosition));
    }
}
