using Pinhouse.Venue;
using Quendal.Movement;
using Quendal.Stacking;

namespace Pinhouse.Player;

/// <summary>Fills the four slots from the components on its own object at creation; any may be missing
/// (the player has no cleaner).</summary>
public class CharacterProvider : Component, ICharacterProvider
{
    public IInventory? Inventory { get; set; }
    public Imover? Mover { get; set; }
    public IStackLayoutInfo? StackLayoutInfo { get; set; }
    public ICleaner? Cleaner { get; set; }

    protected override void Awake()
    {
        Inventory = GetComponent<IInventory>();
        Mover = GetComponent<Imover>();
        StackLayoutInfo = GetComponent<IStackLayoutInfo>();
        Cleaner = GetComponent<ICleaner>();
    }
}
