using Pinhouse.Venue;
using Quendal.Movement;
using Quendal.Stacking;

namespace Pinhouse.Player;

/// <summary>How stations reach a character that stands in their zone, the player or a worker alike.</summary>
public interface ICharacterProvider
{
    IInventory? Inventory { get; set; }
    Imover? Mover { get; set; }
    IStackLayoutInfo? StackLayoutInfo { get; set; }
    ICleaner? Cleaner { get; set; }
}
