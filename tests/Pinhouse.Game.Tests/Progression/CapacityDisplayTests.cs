/*
 * Drives the capacity card and its bouncer straight from resource values and frame steps. Card
 * stores the carried count, starts the resources with one capacity item, and fills the card on an
 * inactive object before switching it on and running a frame. The tests then write
 * PlayerResourceCount.Value and read text, colour and clip at once, with no frame in between. The
 * bouncer test needs no resources and builds its own object.
 */
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Ui;
using Pinhouse.Progression;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Progression;

/// <summary>The capacity card over the carried count and the capacity item, and the bounce it shares with the level card.</summary>
public sealed class CapacityDisplayTests : GameTest
{
    private static readonly Color Ink = new(0.169f, 0.176f, 0.259f, 1f);
    private UpgradeItemData_PlayerCapacity item = null!;

    private CapacityDisplayer Card(int capacity, int carried)
    {
        Prefs.SetInt("PlayerResourceCount", carried);
        item = new UpgradeItemData_PlayerCapacity
        {
            key = "capacity",
            defaultValue = capacity,
            upgradeData = [new UpgradeItemData.UpgradeData { Value = capacity + 4 }],
        };
        StartResources(m =>
        {
            m.playerMaxCapacity = new PlayerMaxCapacity { data_PlayerCapacity = item };
            m.playerResourceCount = new PlayerResourceCount();
        });
        var o = new SceneObject("capacity");
        o.AddComponent<UiRect>();
        o.SetActive(false);
        var card = o.AddComponent<CapacityDisplayer>();
        card.resource = PlayerResourceCount.ResourceObject;
        card.amountText = o.AddComponent<Text>();
        card.initialTextColor = Ink;
        card.uIDisplayerBouncer = o.AddComponent<UIDisplayerBouncer>();
        var clips = o.AddComponent<ClipPlayer>();
        clips.playAutomatically = false;
        clips.clips.Add(new AnimationClip { name = CapacityDisplayer.BounceClip, length = 0.5f, loop = true });
        card.myAnimation = clips;
        o.SetActive(true);
        Frames(1);
        return card;
    }

    /// <summary>
    /// The card is built at a count of 0 and the count is set afterwards. A count of 9 over 8 still
    /// reads MAXED, since full means at or above the capacity.
    /// </summary>
    [Theory]
    [InlineData(8, 0, "0 / 8", false)]
    [InlineData(8, 7, "7 / 8", false)]
    [InlineData(8, 8, "MAXED", true)]
    [InlineData(8, 9, "MAXED", true)]
    public void The_count_shows_over_the_capacity_and_reads_MAXED_in_red_exactly_when_full(int capacity, int carried, string text, bool maxed)
    {
        var card = Card(capacity, 0);
        PlayerResourceCount.Value = carried;

        Assert.Equal(text, card.amountText!.text);
        Assert.Equal(maxed ? new Color(1, 0, 0, 1) : Ink, card.amountText.color);
        Assert.Equal(maxed, card.myAnimation!.IsPlayingClip(CapacityDisplayer.BounceClip));
        Assert.Same(card, PlayerResourceCount.CapacityDisplayer);
    }

    [Fact]
    public void Unloading_one_item_brings_back_the_count_in_the_first_colour_and_a_raised_capacity_shows_at_once()
    {
        var card = Card(8, 8);
        Assert.Equal("MAXED", card.amountText!.text);

        PlayerResourceCount.Value = 7;
        Assert.Equal(("7 / 8", Ink), (card.amountText.text, card.amountText.color));
        Assert.False(card.myAnimation!.IsPlaying);

        // The card is full again before the upgrade, so only the raised capacity can clear MAXED.
        // The item is upgraded first and the capacity resource told after, and 8 / 12 shows with
        // no change of the count.
        PlayerResourceCount.Value = 8;
        item.OnUpgarde();
        PlayerMaxCapacity.ResourceObject!.OnCapacityRaised();
        Assert.Equal(("8 / 12", Ink), (card.amountText.text, card.amountText.color));
    }

    [Fact]
    public void A_bounce_asked_for_while_one_runs_carries_on_rather_than_starting_again()
    {
        var o = new SceneObject("bouncer");
        var bouncer = o.AddComponent<UIDisplayerBouncer>();
        // The curve stays at 1 throughout, so the scale is at its peak of 1 + 0.2 = 1.2 as soon as
        // the bounce starts.
        bouncer.bounceOffsetCurve = Curve.Linear(0f, 1f, 1f, 1f);
        bouncer.bounceOffsetPeak = 0.2f;
        bouncer.bounceTime = 0.25f;
        int ends = 0;
        bouncer.OnBounceEnds += () => ends++;
        var first = new SceneObject("first").Transform;
        var second = new SceneObject("second").Transform;

        bouncer.PlayBounceAnima(first);
        Assert.Equal(1.2f, first.LocalScale.X, 3);
        Frames(10);
        bouncer.PlayBounceAnima(second);
        Assert.Equal(Vector3One, first.LocalScale);   // the old target is let go at rest
        Frames(6);   // 16 frames: past the 0.25 s of the first request, not of the second
        // Two requests give one end: the second only moves the running bounce to a new target and
        // keeps its elapsed time.
        Assert.Equal(1, ends);
        Assert.False(bouncer.IsBouncing);
        Assert.Equal(Vector3One, second.LocalScale);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;
}
