/*
 * Follows experience points from LevelNumber.AddXP through the stars to the icon, and from there
 * into the level text and the bar. StartLevel comes first: it stores level and points, starts the
 * resources and builds camera, canvas, star template and, if wanted, the flight runner. Card comes
 * second, because it takes LevelNumber.ResourceObject and the star template. A test then gains
 * points, and BarUntilStill steps frames until stars and bar have settled, returning the fill of
 * each frame for checks on the path as well as the end.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;
using Pinhouse.Presentation;
using Pinhouse.Progression;

namespace Pinhouse.Game.Tests.Progression;

/// <summary>The level card on a canvas under a world camera: the level on its icon, the experience bar and its
/// count, stars flying from a pad in the world. Thresholds 10, 30, 60.</summary>
public sealed class LevelDisplayTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the canvas and the pad are not
    /// shared between tests.
    /// </summary>
    private readonly SceneObject canvas = new("canvas");
    private readonly SceneObject pad = new("pad");
    /// <summary>
    /// Stays null when StartLevel is told to go without flights, and StarsOut must not be called
    /// then.
    /// </summary>
    private SplashHandler? handler;
    private TaskRewardSplashObject? starTemplate;

    private void StartLevel(int level, int xp, bool withFlights = true)
    {
        // Both values are stored before the resources start, so that the card shows them from its
        // first frame.
        Prefs.SetInt("LN", level);
        Prefs.SetInt("CurrentXpAmount", xp);
        // Points add up over the levels and are not reset: 12 points at level 2 read as 12 / 30,
        // not 2 / 20.
        StartResources(m => m.levelNumber = new LevelNumber { defaultValue = 1, xpNeddedToLevelUp = [10, 30, 60] });

        var eye = new SceneObject("camera");
        eye.Transform.Position = new Vector3(0, 10, -10);
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        eye.AddComponent<Camera>();
        eye.AddComponent<WorldCamera>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<InterfaceCamera>();
        canvas.AddComponent<UICamera>().canvasRect = canvas.GetComponent<UiRect>();
        pad.Transform.Position = new Vector3(3, 0, 2);

        var star = SceneObject.CreateTemplate("star");
        var starRect = star.AddComponent<UiRect>();
        var image = SceneObject.CreateTemplate("image");
        image.Transform.SetParent(star.Transform, keepWorld: false);
        starTemplate = star.AddComponent<TaskRewardSplashObject>();
        starTemplate.myRectransform = starRect;
        starTemplate.imageRectransform = image.AddComponent<UiRect>();
        starTemplate.myImage = image.AddComponent<Image>();
        if (!withFlights) return;

        var flights = new SceneObject("flights");
        flights.Transform.SetParent(canvas.Transform, keepWorld: false);
        flights.SetActive(false);
        handler = flights.AddComponent<SplashHandler>();
        handler.splashObject2DTemplate = starTemplate;
        handler.mainCanvasRect = canvas.GetComponent<UiRect>();
        flights.SetActive(true);
    }

    private LevelDisplayer Card()
    {
        var o = new SceneObject("level card");
        o.Transform.SetParent(canvas.Transform, keepWorld: false);
        o.AddComponent<UiRect>().anchoredPosition = new Vector2(0, 300);
        o.SetActive(false);
        var card = o.AddComponent<LevelDisplayer>();
        card.resource = LevelNumber.ResourceObject;
        card.uIDisplayerBouncer = o.AddComponent<UIDisplayerBouncer>();
        card.icon = Child(o, "icon").AddComponent<Image>();
        card.amountText = Child(card.icon.SceneObject, "level").AddComponent<Text>();
        card.filler = Child(o, "bar").AddComponent<Image>();
        card.xpAmountText = Child(o, "count").AddComponent<Text>();
        card.taskRewardSplashObjectPrefab = starTemplate;
        card.splashData = Settings("out", 0.1f);
        card.splashDataPart2 = Settings("in", 0.2f);
        card.splashScaleData = card.splashData;
        card.splashScaleDataPart2 = card.splashDataPart2;
        o.SetActive(true);
        Frames(1);
        return card;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var c = new SceneObject(name);
        c.Transform.SetParent(parent.Transform, keepWorld: false);
        c.AddComponent<UiRect>();
        return c;
    }

    /// <summary>
    /// Both ends of the range are the same, which fixes the duration and keeps the frame counts
    /// repeatable.
    /// </summary>
    private static SplashData2D Settings(string name, float duration) =>
        Spawn<SplashData2D>(s => s.durationRange = new Vector2(duration, duration), name);

    private List<TaskRewardSplashObject> StarsOut() =>
        handler!.GetComponentsInChildren<TaskRewardSplashObject>().Where(s => s.SceneObject.ActiveSelf).ToList();

    /// <summary>Steps until the stars are in and the bar is still, recording the bar's fill each frame.</summary>
    private static List<float> BarUntilStill(LevelDisplayer card, int maxFrames = 300)
    {
        var fills = new List<float>();
        // The frame limit turns a bar that never stops into a failed assertion instead of an
        // endless loop. The list is empty if nothing was moving at the call, so callers that read
        // fills[^1] rely on a movement.
        for (int i = 0; i < maxFrames && (card.StarsInFlight > 0 || card.isSendingXpSplash || card.IsFilling); i++)
        {
            Frames(1);
            fills.Add(card.filler!.fillAmount);
        }
        Assert.False(card.IsFilling || card.StarsInFlight > 0, "the stars or the bar never settled");
        return fills;
    }

    [Fact]
    public void One_star_per_point_flies_from_the_source_to_the_icon_and_the_texts_follow_the_arrivals()
    {
        StartLevel(1, 2);
        var card = Card();
        Assert.Equal(("1", "2 / 10"), (card.amountText!.text, card.xpAmountText!.text));
        Assert.Equal(0.2f, card.filler!.fillAmount, 3);

        LevelNumber.AddXP(3, pad);

        var stars = StarsOut();
        Assert.Equal(3, stars.Count);
        var canvasSize = SplashHandler.CanvasSize;
        var fromPad = SplashScreen.ToCanvas(null, pad.Transform.Position, canvasSize);
        foreach (var s in stars) Assert.True(Vector2.Distance(fromPad, s.myRectransform!.anchoredPosition) < 1f, "a star did not start at the pad");
        // The count text takes the whole gain at once, 2 + 3 = 5, while the bar still stands at
        // 0.2.
        Assert.Equal("5 / 10", card.xpAmountText.text);

        // They rest around the pad, then come in one after another to the icon.
        var atIcon = SplashScreen.ElementToCanvas(card.IconTransform!, canvasSize);
        var arrivals = new List<int>();
        int lastCount = 3;
        for (int frame = 0; frame < 120 && card.StarsInFlight > 0; frame++)
        {
            // Taken before the frame, since a star that lands in it is switched off and would be
            // missing from a later list.
            var before = StarsOut();
            Frames(1);
            if (card.StarsInFlight < lastCount)
            {
                arrivals.Add(frame);
                foreach (var s in before.Where(s => !s.SceneObject.ActiveSelf))
                    Assert.True(Vector2.Distance(atIcon, s.myRectransform!.anchoredPosition) < 1f, "a star landed away from the icon");
                lastCount = card.StarsInFlight;
            }
            if (card.StarsInFlight > 0) Assert.Equal(0.2f, card.filler.fillAmount, 3);   // the bar waits for the last star
        }
        // A frame is noted once however many stars land in it, so three entries mean three
        // separate landing frames.
        Assert.Equal(3, arrivals.Count);
        Assert.True(arrivals[^1] - arrivals[0] >= 10, "the stars did not arrive spread out");
        Assert.True(card.uIDisplayerBouncer!.IsBouncing);

        var fills = BarUntilStill(card);
        Assert.Equal(0.5f, fills[^1], 3);
        Assert.DoesNotContain(fills, f => f < 0.2f - 1e-4f || f > 0.5f + 1e-4f);
        Assert.Empty(StarsOut());
    }

    /// <summary>
    /// The third value holds the number of times the bar empties, and an empty array means none.
    /// Reaching a threshold exactly is enough: 8 + 2 = 10 gives level 2. In the last row 8 + 4 + 20
    /// = 32 passes both 10 and 30, so the bar empties twice and ends at 32 / 60.
    /// </summary>
    public static TheoryData<int, int[], int[], int, string, float> LevelUps => new()
    {
        // start xp, gains, expected level-ups seen as an empty bar, expected level, text, fill
        { 8, [4], [1], 2, "12 / 30", 0.4f },
        { 8, [2], [1], 2, "10 / 30", 10f / 30 },
        { 2, [3], [], 1, "5 / 10", 0.5f },
        // two gains on top of each other, each raising a level
        { 8, [4, 20], [2], 3, "32 / 60", 32f / 60 },
    };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void On_a_level_up_the_bar_fills_to_the_end_empties_and_fills_to_the_remainder(int startXp, int[] gains, int[] empties, int level, string count, float fill)
    {
        StartLevel(1, startXp);
        var card = Card();
        // No frame runs between the gains, so the second starts while the stars of the first are
        // still out.
        foreach (int gain in gains) LevelNumber.AddXP(gain, pad);
        Assert.Equal("1", card.amountText!.text);

        var fills = BarUntilStill(card);

        int emptied = 0;
        for (int i = 1; i < fills.Count; i++)
            if (fills[i] == 0f && fills[i - 1] > 0.99f) emptied++;
        Assert.Equal(empties.Length == 0 ? 0 : empties[0], emptied);
        if (emptied == 0) Assert.DoesNotContain(fills, f => f > fill + 1e-4f);
        Assert.Equal(fill, fills[^1], 3);
        Assert.Equal(CountTexts.Of(level), card.amountText.text);
        Assert.Equal(count, card.xpAmountText!.text);
    }

    [Fact]
    public void No_experience_sends_no_star_and_a_level_set_by_itself_shows_only_when_stars_arrive()
    {
        StartLevel(1, 2);
        var card = Card();

        LevelNumber.AddXP(0, pad);
        Assert.Empty(StarsOut());
        Frames(30);
        Assert.False(card.IsFilling);
        Assert.Equal(0.2f, card.filler!.fillAmount, 3);

        // Setting the value alone leaves the card at 1; the next gain carries the new level to the
        // text with its stars.
        LevelNumber.Value = 2;
        Frames(5);
        Assert.Equal("1", card.amountText!.text);
        LevelNumber.AddXP(1, pad);
        BarUntilStill(card);
        Assert.Equal("2", card.amountText.text);
    }

    [Fact]
    public void Without_a_flight_runner_the_points_arrive_at_once()
    {
        StartLevel(1, 8, withFlights: false);
        var card = Card();

        LevelNumber.AddXP(4, pad);

        // No frame has run since the gain, so the level text changed inside AddXP. The bar still
        // needs frames to fill, empty and reach 12 / 30 = 0.4.
        Assert.Equal("2", card.amountText!.text);
        var fills = BarUntilStill(card);
        Assert.Contains(fills, f => f > 0.99f);
        Assert.Equal(0.4f, fills[^1], 3);
    }

    [Fact]
    public void A_hidden_card_takes_its_points_at_once_and_moves_its_bar_when_shown_again()
    {
        StartLevel(1, 8);
        var card = Card();
        card.SceneObject.SetActive(false);

        LevelNumber.AddXP(4, pad);
        Frames(30);

        Assert.Empty(StarsOut());
        Assert.Equal("2", card.amountText!.text);
        // The bar was left behind while the card was hidden, and it makes its trip through full to
        // the remainder only now.
        card.SceneObject.SetActive(true);
        var fills = BarUntilStill(card);
        Assert.Contains(fills, f => f > 0.99f);
        Assert.Equal(0.4f, fills[^1], 3);
    }

    [Fact]
    public void Past_the_last_threshold_the_bar_stays_full_and_the_count_stands_alone()
    {
        // Three thresholds end at level 4, so there is no next one to divide by or to show.
        StartLevel(4, 70);
        var card = Card();
        Assert.Equal(("4", "70"), (card.amountText!.text, card.xpAmountText!.text));
        Assert.Equal(1f, card.filler!.fillAmount);
        LevelNumber.AddXP(2, pad);
        BarUntilStill(card);
        Assert.Equal(("4", "72", 1f), (card.amountText.text, card.xpAmountText.text, card.filler.fillAmount));
    }

    [Fact]
    public void Stars_are_pooled_and_the_next_gain_flies_the_same_images()
    {
        StartLevel(1, 0);
        var card = Card();
        LevelNumber.AddXP(3, pad);
        // Collected while the stars are out, because StarsOut no longer finds them once they have
        // landed.
        var first = StarsOut().ToHashSet();
        BarUntilStill(card);

        LevelNumber.AddXP(3, pad);
        var second = StarsOut();
        Assert.Equal(3, second.Count);
        Assert.All(second, s => Assert.Contains(s, first));
    }

    [Fact]
    public void Once_warm_the_frames_of_a_gain_allocate_nothing()
    {
        StartLevel(1, 0);
        var card = Card();
        // Warm up: the same gain twice makes the texts, the stars' records and the lerpers once.
        for (int i = 0; i < 2; i++)
        {
            LevelNumber.AddXP(2, pad);
            BarUntilStill(card);
        }
        // Puts the points back to 0, so the measured gain ends at 2 again and uses a text the
        // warm-up already made.
        Prefs.SetInt("CurrentXpAmount", 0);
        LevelNumber.AddXP(2, pad);
        Frames(1);

        // Launching the stars and the first frame stay outside the measurement. The counter covers
        // this thread alone, so other threads cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 90; i++) Frames(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The 90 frames must hold the whole flight and fill, or a late allocation would go unseen.
        Assert.False(card.IsFilling || card.StarsInFlight > 0);
        Assert.Equal(0, allocated);
    }
}
