/*
 * Moves an item away from a stack cell towards a destination that a delegate supplies. Set records
 * a provisional start and end, OnSplashStart fixes the real start and reports the departure to the
 * character's stack layout, and EndValue calls the delegate again on each read. Until
 * OnSplashStart runs, this class has told the stack nothing, so renting a lerper alone does not
 * remove the item.
 */
using Pinhouse.Player;
using Quendal.Stacking;

namespace Pinhouse.Carrying;

/// <summary>Flies an item off a character's stack: it starts at the item's cell and, as it starts, takes the item off
/// the stack; the end is the end function's value every frame.</summary>
public class CharacterUnStackSplashPos : SplashPosition_Vector3
{
    protected DynamicGridData_SingleColumn? gridData;
    protected IStackableItem? stackableItem;
    protected ICharacterProvider? characterProvider;
    protected Func<Vector3>? endFunction;

    protected CharacterUnStackSplashPos() { }

    public CharacterUnStackSplashPos(DynamicGridData_SingleColumn gridData, IStackableItem stackableItem, ICharacterProvider characterProvider,
        Func<Vector3> endFunction, float duration, Transform? target, SplashData3D? splashData3D) =>
        Set(gridData, stackableItem, characterProvider, endFunction, duration, target, splashData3D);

    public static CharacterUnStackSplashPos Get(DynamicGridData_SingleColumn gridData, IStackableItem stackableItem, ICharacterProvider characterProvider,
        Func<Vector3> endFunction, float duration, Transform? target, SplashData3D? splashData3D)
    {
        var l = Rent(static () => new CharacterUnStackSplashPos());
        l.Set(gridData, stackableItem, characterProvider, endFunction, duration, target, splashData3D);
        return l;
    }

    protected void Set(DynamicGridData_SingleColumn gridData, IStackableItem stackableItem, ICharacterProvider characterProvider,
        Func<Vector3> endFunction, float duration, Transform? target, SplashData3D? splashData3D)
    {
        ArgumentNullException.ThrowIfNull(gridData);
        ArgumentNullException.ThrowIfNull(characterProvider);
        ArgumentNullException.ThrowIfNull(endFunction);
        var start = gridData.GridCellData.Position;
        // The end function is already called once here, so it must be able to answer when the
        // lerper is built, not just when the flight starts.
        Set(start, endFunction(), duration, target, splashData3D);
        this.gridData = gridData;
        this.stackableItem = stackableItem;
        this.characterProvider = characterProvider;
        this.endFunction = endFunction;
    }

    public override Vector3 EndValue
    {
        get
        {
            // The result is stored, so after Clear has dropped the function the getter still
            // returns the last known end.
            if (endFunction != null) endValue = endFunction();
            return endValue;
        }
    }

    public override void OnSplashStart()
    {
        base.OnSplashStart();
        if (gridData == null) return;
        // Reads the cell again because the column may have shifted since Set, and adds the offset
        // because the assignment replaces the whole start value: a cell now at height 0.9 with an
        // offset of 0.1 starts the flight at 1.0. This comes before the event below, whose
        // listeners may rearrange the stack.
        startValue = gridData.GridCellData.Position + splashHelper.StartValueOffset;
        if (stackableItem != null) characterProvider?.StackLayoutInfo?.SplashEvent?.Invoke(stackableItem, gridData, false);
    }

    protected override void Clear()
    {
        base.Clear();
        gridData = null;
        stackableItem = null;
        characterProvider = null;
        endFunction = null;
    }
}
