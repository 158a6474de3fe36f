/*
 * Checks that AnimationEventHandler raises a game event only when that same instance is in its
 * gameEvents list, using two counting listeners to tell the events apart.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Core;

namespace Pinhouse.Game.Tests.Framework.Utilities;

public class AnimationEventHandlerTests : FrameworkTest
{
    private sealed class Footstep : GameEvent
    {
        protected override bool runOnce => false;
    }

    [Fact]
    public void A_clip_raises_only_the_events_its_object_lists()
    {
        var listed = new Footstep();
        var other = new Footstep();
        int listedRaises = 0, otherRaises = 0;
        listed.RegisterListener(() => listedRaises++);
        other.RegisterListener(() => otherRaises++);
        var handler = new SceneObject("dancer").AddComponent<AnimationEventHandler>();
        handler.gameEvents.Add(listed);

        handler.AnimationEventInvoke(listed);
        handler.AnimationEventInvoke(other);
        // Null must pass without an exception, since one thrown here would end the test before the
        // counts are compared.
        handler.AnimationEventInvoke(null!);

        Assert.Equal((1, 0), (listedRaises, otherRaises));
    }
}
