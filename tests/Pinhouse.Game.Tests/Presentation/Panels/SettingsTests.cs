/*
 * Covers the small interface widgets: the settings switches and gear, the settings and mute
 * buttons, the cash label, the grid fitter and the frame rate setter. Tests spawn one widget with
 * its images or texts wired, call its click or update method, and compare sprites, texts and
 * stored values. Several widgets work on static state such as Setting, VibrationManager,
 * AudioPlayer and Cash, so a change made through one object is visible to the next. Stored
 * preferences carry the switches from one widget to another.
 */
using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Ui;
using Pinhouse.Presentation;

namespace Pinhouse.Game.Tests.Presentation;

public sealed class SettingsTests : GameTest
{
    /// <summary>
    /// The four sprite names all differ, so an assertion shows both which switch was drawn and in
    /// which state.
    /// </summary>
    private static Setting Widget()
    {
        var vibration = new SceneObject("vibration").AddComponent<Image>();
        var sound = new SceneObject("sound").AddComponent<Image>();
        return Spawn<Setting>(s =>
        {
            s.vibrationIcon = vibration;
            s.soundIcon = sound;
            s.vibrateOn = "vOn";
            s.vibrateOff = "vOff";
            s.soundOn = "sOn";
            s.soundOff = "sOff";
        }, "settings");
    }

    [Fact]
    public void A_fresh_installation_shows_vibration_and_sound_on_and_turns_haptics_on()
    {
        var widget = Widget();
        Frames(1);
        Assert.True(Setting.isVibrationOn);
        Assert.True(Setting.isSoundOn);
        Assert.Equal("vOn", widget.vibrationIcon!.sprite);
        Assert.Equal("sOn", widget.soundIcon!.sprite);
        Assert.True(VibrationManager.Vibrate);
        // Showing the default must not store it: the key stays absent until the player clicks.
        Assert.False(Prefs.HasKey("Vibrate"));
    }

    [Fact]
    public void The_switches_are_stored_as_one_or_zero_and_read_back_by_the_next_widget()
    {
        var widget = Widget();
        Frames(1);
        widget.OnVibrateClick();
        widget.OnSoundClick();
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("Vibrate", -1));
        Assert.Equal(0, Prefs.GetInt("Sound", -1));
        Assert.Equal("vOff", widget.vibrationIcon!.sprite);
        Assert.Equal("sOff", widget.soundIcon!.sprite);
        Assert.False(VibrationManager.Vibrate);

        // The first widget goes away before the second is made, so the "off" sprites must come
        // from state that outlives a widget, and haptics must remain off.
        EngineObject.DestroyImmediate(widget.SceneObject);
        var next = Widget();
        Frames(1);
        Assert.False(Setting.isVibrationOn);
        Assert.False(Setting.isSoundOn);
        Assert.Equal("vOff", next.vibrationIcon!.sprite);
        Assert.False(VibrationManager.Vibrate);

        next.OnVibrateClick();
        Assert.Equal(1, Prefs.GetInt("Vibrate", -1));
        Assert.True(VibrationManager.Vibrate);
    }

    [Fact]
    public void The_sound_switch_leaves_haptics_alone()
    {
        var widget = Widget();
        Frames(1);
        widget.OnSoundClick();
        // Both switches live on one widget, so this guards against the sound click writing the
        // haptics flag as well.
        Assert.True(VibrationManager.Vibrate);
    }

    [Fact]
    public void The_gear_plays_open_then_close()
    {
        var player = new SceneObject("anim");
        // Inactive while the clips are filled in, so the player wakes with its full list and
        // without starting one by itself.
        player.SetActive(false);
        var clips = player.AddComponent<ClipPlayer>();
        clips.playAutomatically = false;
        clips.clips = [new AnimationClip { name = "Setting_Open", length = 1, loop = false }, new AnimationClip { name = "Setting_Close", length = 1, loop = false }];
        player.SetActive(true);
        var widget = Widget();
        widget.anim = clips;
        widget.OnGearClick();
        Assert.True(widget.isOpen);
        Assert.Equal("Setting_Open", clips.PlayingClip);
        // No frame passes between the clicks, so the open clip has not finished and the close clip
        // must replace it at once.
        widget.OnGearClick();
        Assert.False(widget.isOpen);
        Assert.Equal("Setting_Close", clips.PlayingClip);
    }

    [Fact]
    public void The_setting_button_starts_with_its_content_hidden_and_toggles_it()
    {
        var content = new SceneObject("content");
        var button = Spawn<SettingBtn>(b => b.content = content);
        // The content is active when created; spawning the button and running a frame is what
        // hides it, so the first click shows it.
        Frames(1);
        Assert.False(content.ActiveSelf);
        button.OnClick();
        Assert.True(content.ActiveSelf);
        button.OnClick();
        Assert.False(content.ActiveSelf);
    }
}

public sealed class MuteAndCashTests : GameTest
{
    [Fact]
    public void The_mute_button_flips_the_audio_players_switch_and_its_sprite()
    {
        var image = new SceneObject("image").AddComponent<Image>();
        var mute = Spawn<MuteBtn>(m => { m.muteImage = image; m.muteSprite = "off"; m.unMuteSprite = "on"; });
        Frames(1);
        Assert.Equal("on", image.sprite);
        mute.OnClick();
        Assert.True(AudioPlayer.SettingMute);
        Assert.Equal("off", image.sprite);

        // This source and player appear after the mute click, so the player has to take the static
        // switch over when it starts. The next click must then reach a player that is already
        // running.
        var source = new SceneObject("music").AddComponent<Pinhouse.Platform.Audio.AudioSource>();
        Spawn<AudioPlayer>(p => p.audioSource = source, "audio player");
        Assert.True(source.Mute);
        mute.OnClick();
        Assert.False(AudioPlayer.SettingMute);
        Assert.False(source.Mute);
        Assert.Equal("on", image.sprite);
    }

    [Fact]
    public void The_money_label_shows_the_cash_and_every_new_value()
    {
        // Stored before Cash is created, so the label's first text shows the saved amount and not
        // a default.
        Prefs.SetInt("PlayerMoney", 1250);
        StartResources(m => m.cash = new Cash());
        var text = new SceneObject("amount").AddComponent<Text>();
        var label = Spawn<CashUIManager>(c => c.amountTxt = text);
        Frames(1);
        Assert.Equal("1250", text.text);
        Cash.Value = 7;
        Assert.Equal("7", text.text);
        // The label must stop listening when destroyed: the text object survives and has to keep
        // "7" when the cash becomes 9.
        EngineObject.DestroyImmediate(label.SceneObject);
        Cash.Value = 9;
        Assert.Equal("7", text.text);
    }
}

/// <summary>
/// Checks that one entry of the look table is spread over the grid, the aspect fitter, the layout
/// element and the background. The argument of UpdateItems is used as a zero-based index into that
/// table.
/// </summary>
public sealed class GridFitterTests : GameTest
{
    [Fact]
    public void Updating_the_items_applies_the_look_for_that_count()
    {
        var o = new SceneObject("panel");
        var grid = o.AddComponent<GridLayoutGroup>();
        // Only the horizontal part is replaced by a look: 3 becomes 20, while the vertical 9 has
        // to survive.
        grid.spacing = new System.Numerics.Vector2(3, 9);
        var fitter = o.AddComponent<AspectRatioFitter>();
        var element = o.AddComponent<LayoutElement>();
        var bg = o.AddComponent<Image>();
        var grids = o.AddComponent<UIGridItemsFitter>();
        grids.gridLayoutGroup = grid;
        grids.bgAspectRatioFitter = fitter;
        grids.contentLayoutElement = element;
        grids.BG = bg;
        grids.displayerGraphicInfos =
        [
            new DisplayerGraphicInfo { bgAspectRatio = 1, bgSprite = "one" },
            new DisplayerGraphicInfo { bgAspectRatio = 2.5f, bottomPadding = 12, horizontalSpacing = 20, cellSize = new(80, 90), contentSize = new(300, 120), bgSprite = "two" },
        ];

        grids.UpdateItems(1);

        Assert.Same(grids.displayerGraphicInfos[1], grids.CurrentItemInfo);
        Assert.Equal(2.5f, fitter.aspectRatio);
        Assert.Equal(12, grid.padding.bottom);
        Assert.Equal(new System.Numerics.Vector2(20, 9), grid.spacing);
        Assert.Equal(new System.Numerics.Vector2(80, 90), grid.cellSize);
        Assert.Equal((300f, 120f), (element.preferredWidth, element.preferredHeight));
        Assert.Equal("two", bg.sprite);
        // Two looks allow the indices 0 and 1, so 2 throws, and the look applied before must
        // remain current.
        Assert.Throws<ArgumentOutOfRangeException>(() => grids.UpdateItems(2));
        Assert.Same(grids.displayerGraphicInfos[1], grids.CurrentItemInfo);
    }

    [Fact]
    public void Without_looks_nothing_happens()
    {
        var grids = new SceneObject("panel").AddComponent<UIGridItemsFitter>();
        // With no looks at all, even an index such as 3 is ignored instead of throwing.
        grids.UpdateItems(3);
        Assert.Null(grids.CurrentItemInfo);
    }

    [Fact]
    public void The_frame_rate_is_fixed_at_sixty()
    {
        // Starts from a different rate, so the 60 below can only have been set by spawning the
        // component.
        Pinhouse.Platform.Timing.Time.TargetFrameRate = 30;
        Spawn<FPSDisplay>();
        Assert.Equal(60, Pinhouse.Platform.Timing.Time.TargetFrameRate);
    }
}
