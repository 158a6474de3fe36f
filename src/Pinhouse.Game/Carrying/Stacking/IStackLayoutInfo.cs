namespace Quendal.Stacking;

/// <summary>A character's stack as senders see it: reserve a cell, read a cell, and the flights' landing and
/// take-off notice (<see cref="SplashEvent"/> with stacked true on landing, false on take-off).</summary>
public interface IStackLayoutInfo
{
    bool CanStack { get; set; }
    int LastSplashDestinationIndex { get; }
    DynamicGridData_SingleColumn AddToStack(IStackableItem stackableItem);
    DynamicGridData_SingleColumn GetSplashDestinationData(int index);
    Action<IStackableItem, DynamicGridData_SingleColumn, bool>? SplashEvent { get; set; }
}
