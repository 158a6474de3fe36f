using Pinhouse.Carrying;

namespace Quendal.Stacking;

/// <summary>Keeps a character's visual column in step with its flights: reservations go to the grid, landed
/// items are counted and listed by kind.</summary>
public class ItemStacker<T> : Component, IStackLayoutInfo where T : class
{
    public int ItemsCount { get; protected set; }
    public bool CanStack { get; set; } = true;
    public bool DoesHaveItem => ItemsCount > 0;

    /// <summary>Told the new <see cref="ItemsCount"/> after every landing and removal.</summary>
    [NotSerialized] public Action<int>? ItemsCountChangeEvent;

    public Action<IStackableItem, DynamicGridData_SingleColumn, bool>? SplashEvent { get; set; }

    public virtual int LastSplashDestinationIndex => 0;

    public virtual DynamicGridData_SingleColumn AddToStack(IStackableItem stackableItem) => throw new NotImplementedException();

    public virtual DynamicGridData_SingleColumn GetSplashDestinationData(int index) => throw new NotImplementedException();
}
