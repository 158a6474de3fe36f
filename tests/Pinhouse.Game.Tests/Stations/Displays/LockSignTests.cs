/*
 * Covers the sign that pops up over a locked station and names the level needed. Sign builds one
 * around a trigger volume, Set decides whether it stands at all, and a player entering the volume
 * starts the rise, the hold and the sink of its graphic. The level must be started before Set is
 * called, because Set compares against it and later level changes can hide the sign.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Rendering;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Displays;

public class LockSignTests : StationTest
{
    private static readonly Vector3 Rest = new(0, 0.5f, 0);

    /// <summary>A sign whose own trigger volume covers the origin, resting at y = 0.5 and rising to y = 3.</summary>
    private static LockSign Sign()
    {
        var trigger = TriggerZone("sign", Vector3.Zero);
        var o = trigger.SceneObject;
        // The object stays inactive while the component is added and wired, so activating it at
        // the end finds the fields filled in.
        o.SetActive(false);
        var graphic = new SceneObject("graphic");
        graphic.Transform.SetParent(o.Transform, keepWorld: false);
        var rest = new SceneObject("rest");
        rest.Transform.SetParent(o.Transform, keepWorld: false);
        rest.Transform.LocalPosition = Rest;
        var sign = o.AddComponent<LockSign>();
        sign.graphic = graphic;
        sign.levelText = graphic.AddComponent<WorldText>();
        sign.simpleTrigger = trigger;
        // The layer field is a bit mask, not a layer index, hence the shift.
        sign.layer = 1 << PlayerLayer;
        sign.initialPosTr = rest.Transform;
        sign.activeHeight = 3f;
        sign.activeScale = new Vector3(2f);
        sign.extraHeightCurve = Curve.Constant(0f);
        o.SetActive(true);
        return sign;
    }

    /// <summary>
    /// The sign stands while canShow holds and the level is below hideLvl; unlockLvl supplies the
    /// text alone. Level 4 with 3 and 5 therefore still reads "3".
    /// </summary>
    [Theory]
    [InlineData(false, 1, 3, 3, false)]
    [InlineData(true, 1, 3, 3, true)]
    [InlineData(true, 3, 3, 3, false)]
    [InlineData(true, 4, 3, 3, false)]
    [InlineData(true, 2, 3, 5, true)]
    [InlineData(true, 4, 3, 5, true)]   // shown by the hide level, not the unlock level
    public void Set_shows_the_needed_level_unless_the_sign_is_unwanted_or_the_player_has_the_hide_level(
        bool canShow, int level, int unlockLvl, int hideLvl, bool shown)
    {
        StartLevel(level);
        var sign = Sign();

        sign.Set(unlockLvl, hideLvl, canShow);

        Assert.Equal(shown, sign.SceneObject.ActiveSelf);
        if (shown) Assert.Equal(unlockLvl.ToString(), sign.levelText!.text);
    }

    [Fact]
    public void The_sign_goes_at_exactly_its_hide_level_and_a_jump_over_it_waits_for_the_next_set()
    {
        var level = StartLevel(1);
        var exact = Sign();
        var jumped = Sign();
        exact.Set(3, 3, true);
        jumped.Set(2, 2, true);
        // Set more than once, as every activation check does: still one listener, still hidden once.
        exact.Set(3, 3, true);

        level.value = 2;
        Assert.True(exact.SceneObject.ActiveSelf);
        Assert.False(jumped.SceneObject.ActiveSelf);

        // At level 2 this sign stands. The jump to 4 never equals its hide level 3, so the level
        // change leaves it up, and the next Set compares 4 with 3 and hides it.
        var late = Sign();
        late.Set(3, 3, true);
        level.value = 4;
        Assert.True(late.SceneObject.ActiveSelf);
        late.Set(3, 3, true);
        Assert.False(late.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Walking_in_pops_the_sign_up_once_and_it_sinks_back_after_a_while()
    {
        StartLevel(1);
        Tweens();
        var sign = Sign();
        sign.Set(3, 3, true);
        Steps(1);
        var graphic = sign.graphic!;
        Assert.False(graphic.ActiveSelf);
        var stranger = Character("stranger", layer: OtherLayer);
        Enter(stranger);
        Assert.False(graphic.ActiveSelf);

        var player = Character();
        Enter(player);
        Assert.True(graphic.ActiveSelf);
        Assert.True(sign.isLockActive);
        Seconds(0.6f);
        // The extra height curve is a constant 0, so the graphic ends exactly at activeHeight.
        Assert.Equal(3f, graphic.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(2f), graphic.Transform.LocalScale);

        // In and out again while it is up: nothing restarts.
        Leave(player);
        Enter(player);
        Assert.Equal(3f, graphic.Transform.Position.Y, 3);

        Seconds(1.6f + 0.5f);
        Assert.Equal(Rest.Y, graphic.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, graphic.Transform.LocalScale);
        // After sinking, the graphic stays active at zero scale, so isLockActive and not
        // ActiveSelf tells whether the sign can pop up again.
        Assert.False(sign.isLockActive);
        Assert.True(graphic.ActiveSelf);

        Leave(player);
        Enter(player);
        Assert.True(sign.isLockActive);
    }

    [Fact]
    public void A_sign_hidden_while_it_is_up_pops_up_again_once_shown()
    {
        StartLevel(1);
        Tweens();
        var sign = Sign();
        sign.Set(3, 3, true);
        Steps(1);
        var player = Character();
        Enter(player);
        // The rise has not been given its full 0.6 seconds here, so the sign is hidden in the
        // middle of its cycle.
        Seconds(0.3f);

        // Hidden before its sink call came: that call is gone with it.
        sign.Activate(false);
        Leave(player);
        sign.Activate(true);
        Assert.False(sign.graphic!.ActiveSelf);
        Enter(player);

        Assert.True(sign.graphic.ActiveSelf);
        Assert.True(sign.isLockActive);
        // Three seconds outlast the whole cycle, proving that the second entry scheduled a sink of
        // its own.
        Seconds(3f);
        Assert.False(sign.isLockActive);
    }
}
