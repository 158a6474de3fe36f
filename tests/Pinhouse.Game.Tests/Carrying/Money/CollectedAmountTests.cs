/*
 * Checks the floating "+ n" texts that sum up collected cash. AddCashValue gathers amounts during
 * a short delay and then shows one text; its flag cuts the delay short and shows the sum at once.
 * A text plays its clip and is then deactivated and returned to its pool. The tests move time by
 * hand in fixed steps, so the delay and the clip length can be counted in frames.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Game.Tests.Carrying.Money;

public class CollectedAmountTests : GameTest
{
    /// <summary>
    /// Half the 0.25 second delay and a quarter of the 0.5 second clip; as a power of two it adds
    /// up without rounding error.
    /// </summary>
    private const double Step = 0.125;

    private static CollectedAnimObject TextTemplate()
    {
        var o = SceneObject.CreateTemplate("Text");
        var anim = o.AddComponent<CollectedAnimObject>();
        anim.text = o.AddComponent<WorldText>();
        var clips = o.AddComponent<ClipPlayer>();
        // Switched off so that the clip starts only when it is told to play.
        clips.playAutomatically = false;
        clips.clips.Add(new AnimationClip { name = "Show", length = 0.5f, loop = false });
        anim.myAnimation = clips;
        return anim;
    }

    /// <summary>
    /// Both ranges have equal ends, so each leaves a single possible value: a delay of 0.25 seconds
    /// and an offset of 0.5.
    /// </summary>
    private static CollectedAnimHandler Handler(CollectedAnimObject template) => Spawn<CollectedAnimHandler>(h =>
    {
        h.collectedAnimObjectTemplate = template;
        h.spawnCashValueRange = new Vector2(0.25f, 0.25f);
        h.offsetRange = new Vector2(0.5f, 0.5f);
    }, "pile");

    private static List<CollectedAnimObject> Shown() =>
        EngineObject.FindObjectsOfType<CollectedAnimObject>().ToList();

    [Fact]
    public void Bills_within_the_delay_show_as_one_sum_and_the_emptying_bill_shows_at_once()
    {
        var handler = Handler(TextTemplate());
        handler.AddCashValue(3, false);
        handler.AddCashValue(4, false);
        Assert.Empty(Shown());

        // Two steps complete the delay, and 3 + 4 appear as one text.
        Engine.Frame(Step);
        Engine.Frame(Step);
        var first = Assert.Single(Shown());
        Assert.Equal("+ 7", first.text!.text);
        // One unit up, within the offset radii around the pile.
        var offset = first.Transform.Position - handler.Transform.Position;
        Assert.Equal(1f, offset.Y, 5);
        // Compares squared distances, so 0.25 is the radius of 0.5 squared, with a little room for
        // float error.
        Assert.True(offset.X * offset.X + offset.Z * offset.Z <= 0.25f + 1e-5f);

        handler.AddCashValue(2, false);
        handler.AddCashValue(6, true); // the pile is empty: the sum shows now, the pending delay is dropped
        // Sorted because the search for objects promises no order; the second text is 2 + 6 = 8.
        Assert.Equal(["+ 7", "+ 8"], Shown().Select(t => t.text!.text).OrderBy(s => s).ToList());
        Assert.Equal(0, handler.currentCashValue);
        Assert.False(handler.hasCountingStarted);

        Engine.Frame(Step);
        Engine.Frame(Step);
        Assert.Equal(2, Shown().Count); // nothing more came of the dropped delay
    }

    [Fact]
    public void A_text_goes_back_to_its_pool_when_its_clip_is_over()
    {
        var handler = Handler(TextTemplate());
        handler.AddCashValue(9, true);
        var text = Assert.Single(Shown());
        // After three steps, 0.375 seconds, the clip is still running; two more make 0.625 and
        // pass its end at 0.5.
        for (int i = 0; i < 3; i++) Engine.Frame(Step);
        Assert.True(text.SceneObject.ActiveSelf);
        for (int i = 0; i < 2; i++) Engine.Frame(Step);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_sum_of_nothing_shows_nothing()
    {
        var handler = Handler(TextTemplate());
        // Even the immediate path shows no text for a sum of 0.
        handler.AddCashValue(0, true);
        Assert.Empty(Shown());
    }
}
