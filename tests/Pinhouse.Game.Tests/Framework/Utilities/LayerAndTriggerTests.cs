/*
 * Covers two physics helpers: the layer mask test, asked through both a scene object and its
 * collider, and SimpleTrigger, which passes trigger messages on as events. The messages are sent
 * by hand through TriggerDispatch, so no bodies have to move or overlap.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Game.Tests.Framework.Utilities;

public class LayerAndTriggerTests : FrameworkTest
{
    /// <summary>
    /// Bit 31 is the sign bit, so int.MinValue is the mask of layer 31 alone and int.MaxValue holds
    /// every layer but that one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(5, 1 << 5, true)]
    [InlineData(5, ~(1 << 5), false)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(31, int.MaxValue, false)]
    [InlineData(30, int.MinValue, false)]
    [InlineData(12, -1, true)]
    [InlineData(12, 0, false)]
    public void A_layer_is_in_a_mask_exactly_when_its_bit_is_set(int layer, int mask, bool expected)
    {
        var o = new SceneObject("body") { Layer = layer };
        var c = o.AddComponent<Collider>();
        Assert.Equal(expected, o.HasLayerMask(mask));
        Assert.Equal(expected, c.HasLayerMask(mask));
    }

    [Fact]
    public void A_trigger_relays_enter_stay_and_exit_with_the_other_volume()
    {
        var zone = new SceneObject("zone");
        var trigger = zone.AddComponent<SimpleTrigger>();
        Assert.Null(trigger.MyCollider);
        var volume = zone.AddComponent<Collider>();
        volume.isTrigger = true;
        // The trigger was added before the volume and found none; switching it off and on makes it
        // look again.
        trigger.Enabled = false;
        trigger.Enabled = true; // captured when enabled
        Assert.Same(volume, trigger.MyCollider);

        var body = new SceneObject("player").AddComponent<Collider>();
        var log = new List<string>();
        trigger.onTriggerEnterEvent += c => log.Add("enter " + c.Name);
        trigger.onTriggerStayEvent += c => log.Add("stay " + c.Name);
        trigger.onTriggerExitEvent += c => log.Add("exit " + c.Name);

        TriggerDispatch.Enter(zone, body);
        TriggerDispatch.Stay(zone, body);
        TriggerDispatch.Exit(zone, body);

        Assert.Equal(["enter player", "stay player", "exit player"], log);
    }
}
