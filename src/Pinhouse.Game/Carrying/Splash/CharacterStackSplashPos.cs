/*
 * Steers one item through the air towards a stack cell that can move while it flies. Get rents a
 * lerper and Set binds it to the cell, the character and the flight object. From then on each read
 * of EndValue looks the destination up again through the character's stack layout. OnSplashEnd
 * closes the flight by telling its own listeners and then the layout, and Clear drops the
 * bindings.
 */
using Pinhouse.Player;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Carrying;

/// <summary>Flies an item into a reserved cell of a character's stack. The end is the cell's position read every frame,
/// so the item follows the walking character and any collapse of the column; at the end the stack is told that the
/// item landed.</summary>
public class CharacterStackSplashPos : SplashPosition_Vector3
{
    protected DynamicGridData_SingleColumn? gridData;
    protected ICharacterProvider? characterProvider;
    protected ISplashObject? flightObject;

    /// <summary>Told at the end, before the stack places the item: (lerper, flight object, character, cell).</summary>
    public new Action<CharacterStackSplashPos, ISplashObject?, ICharacterProvider, DynamicGridData_SingleColumn>? SplashEndEvent { get; set; }

    protected CharacterStackSplashPos() { }

    public CharacterStackSplashPos(Vector3 start, DynamicGridData_SingleColumn gridData, ICharacterProvider characterProvider,
        float duration, ISplashObject? flightObject, SplashData3D? splashData3D) =>
        Set(start, gridData, characterProvider, duration, flightObject, splashData3D);

    public static CharacterStackSplashPos Get(Vector3 start, DynamicGridData_SingleColumn gridData, ICharacterProvider characterProvider,
        float duration, ISplashObject? flightObject, SplashData3D? splashData3D)
    {
        var l = Rent(static () => new CharacterStackSplashPos());
        l.Set(start, gridData, characterProvider, duration, flightObject, splashData3D);
        return l;
    }

    protected void Set(Vector3 start, DynamicGridData_SingleColumn gridData, ICharacterProvider characterProvider,
        float duration, ISplashObject? flightObject, SplashData3D? splashData3D)
    {
        ArgumentNullException.ThrowIfNull(gridData);
        ArgumentNullException.ThrowIfNull(characterProvider);
        var target = flightObject?.Anchor is { IsDestroyed: false } anchor ? anchor.Transform : null;
        // This cell position is only a first end value: once gridData is assigned below, EndValue
        // replaces it on each read. A missing flight object or a destroyed anchor leaves the
        // target null.
        Set(start, gridData.GridCellData.Position, duration, target, splashData3D);
        this.gridData = gridData;
        this.characterProvider = characterProvider;
        this.flightObject = flightObject;
    }

    public DynamicGridData_SingleColumn? GridData => gridData;
    public ICharacterProvider? CharacterProvider => characterProvider;

    public override Vector3 EndValue
    {
        get
        {
            if (gridData == null) return endValue;
            var stack = characterProvider?.StackLayoutInfo;
            // The layout is asked by index, so the answer can differ from the reserved cell;
            // without a layout the reserved cell itself is the destination.
            var cell = stack != null ? stack.GetSplashDestinationData(gridData.Index) : gridData;
            endValue = cell.GridCellData.Position;
            return endValue;
        }
    }

    public override void OnSplashEnd()
    {
        // Copied to locals so that a listener that causes Clear cannot take the cell or character
        // away before the layout is told.
        var data = gridData;
        var character = characterProvider;
        if (data == null || character == null) return;
        SplashEndEvent?.Invoke(this, flightObject, character, data);
        // True means landed; CharacterUnStackSplashPos raises the same event with false when an
        // item leaves. A cell without an item raises nothing.
        if (data.StackableItem != null) character.StackLayoutInfo?.SplashEvent?.Invoke(data.StackableItem, data, true);
    }

    protected override void Clear()
    {
        base.Clear();
        SplashEndEvent = null;
        gridData = null;
        characterProvider = null;
        flightObject = null;
    }
}
