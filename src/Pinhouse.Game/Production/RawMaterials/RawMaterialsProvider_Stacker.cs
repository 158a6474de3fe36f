/*
 * Keeps no list of its own: the grid's stackObjects and CurrentIndex say what is held, so the
 * visual taken is the one at CurrentIndex - 1.
 */
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>A store whose items stand in the cells of a grid; the top one leaves first.</summary>
public class RawMaterialsProvider_Stacker : RawMaterialsProvider
{
    public StackLayoutHandler? grid;

    protected override void AddVisual(SceneObject visual)
    {
        if (grid is not { IsDestroyed: false } g) return;
        var cell = g.PlaceOnStack(visual);
        var t = visual.Transform;
        t.SetParent(g.Transform, keepWorld: false);
        t.SetPositionAndRotation(cell.Position, cell.Rotation);
        t.LocalScale = cell.Scale;
    }

    protected override SceneObject? TakeVisual()
    {
        if (grid is not { IsDestroyed: false } g || g.CurrentIndex == 0) return null;
        int top = g.CurrentIndex - 1;
        // When the list is shorter than the index, null is returned and the base class starts the
        // flight from the store itself.
        var obj = top < g.stackObjects.Count ? g.stackObjects[top] : null;
        g.RemoveFromStack(top, false);
        return obj;
    }
}
