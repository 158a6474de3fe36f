/*
 * Checks the pooled visual of a carried item: its height, preferred rotation, link to a parent and
 * detachable model child. PickupGraphics.Create hands out a visual for a template, and
 * deactivating that visual's own object returns it to the pool. State changed by one user must
 * therefore be put back before the next one gets the same instance.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Carrying.Stacking;

public sealed class PickupGraphicsTests : GameTest
{
    private readonly PickupGraphics template = Kinds.Make("box", 0.5f).pickupTemplate!.graphics!;

    /// <summary>
    /// The 0.5 high model at a vertical scale of 2 gives 1. Height is computed from these, so
    /// assigning 7 has no effect.
    /// </summary>
    [Fact]
    public void Height_comes_from_the_model_and_the_preferred_vertical_scale()
    {
        var visual = PickupGraphics.Create(template, true);
        visual.preferdStackScale = new Vector3(1, 2, 1);
        Assert.Equal(1f, visual.Height, 4);
        visual.Height = 7f;
        Assert.Equal(1f, visual.Height, 4);
    }

    /// <summary>
    /// The field may hold four zeros, which is no valid rotation; reading through the property
    /// turns that into the identity and passes a real rotation on as it is.
    /// </summary>
    [Fact]
    public void An_all_zero_preferred_rotation_is_the_identity()
    {
        var visual = PickupGraphics.Create(template, true);
        visual.preFeredRotation = default;
        Assert.Equal(Quaternion.Identity, visual.PreferdRotation);
        visual.PreferdRotation = MathX.Euler(0, 90, 0);
        Assert.Equal(MathX.Euler(0, 90, 0), visual.PreferdRotation);
    }

    /// <summary>
    /// With the flag false, a deactivated holder does not send the visual back to the pool.
    /// Deactivating the visual itself does, and that resets the flag to true.
    /// </summary>
    [Fact]
    public void Create_sets_the_disable_with_parent_flag_and_returning_sets_it_back()
    {
        var visual = PickupGraphics.Create(template, false);
        Assert.False(visual.DisableOnParentDisable);
        Assert.Same(template.Item, visual.Item);
        var holder = new SceneObject("holder");
        visual.Transform.SetParent(holder.Transform, keepWorld: false);
        holder.SetActive(false);
        Assert.True(visual.SceneObject.ActiveSelf); // stays with its holder, out of the pool
        visual.SceneObject.SetActive(false);
        Assert.True(visual.DisableOnParentDisable);
    }

    [Fact]
    public void The_model_child_comes_back_where_it_was_made()
    {
        var visual = PickupGraphics.Create(template, true);
        var model = visual.DeAttachGraphic()!;
        Assert.Same(visual.Transform.GetChild(0).SceneObject, model);
        // Captured before the model is moved, as this is the pose that both reattaching and reuse
        // must restore.
        var made = (model.Transform.LocalPosition, model.Transform.LocalScale);

        model.Transform.SetParent(null, keepWorld: true);
        model.Transform.Position = new Vector3(5, 5, 5);
        model.Transform.LocalScale = new Vector3(3, 3, 3);
        visual.ReAttachGraphic();
        Assert.Same(visual.Transform, model.Transform.Parent);
        Assert.Equal(made, (model.Transform.LocalPosition, model.Transform.LocalScale));

        // A visual reused from its pool shows its model as made, whatever its last user did to it.
        model.Transform.LocalPosition = new Vector3(0, 9, 0);
        visual.SceneObject.SetActive(false);
        var again = PickupGraphics.Create(template, true);
        // Being the same instance proves that it came from the pool, so the next check is about
        // restored state and not a fresh copy.
        Assert.Same(visual, again);
        Assert.Equal(made.LocalPosition, again.Graphic!.Transform.LocalPosition);
    }
}
