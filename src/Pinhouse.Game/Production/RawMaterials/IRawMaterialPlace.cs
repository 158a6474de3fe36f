using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>A place a producer sends its items into.</summary>
public interface IRawMaterialPlace
{
    /// <summary>Items present and on their way in fill the capacity.</summary>
    bool IsFull { get; }

    /// <summary>One item arrived: the place counts it (and shows it, where it shows items).</summary>
    void PlaceItems();

    /// <summary>Reserves the cell the next item goes to and returns where it lies.</summary>
    CellData GetStackData();
}
