namespace Pinhouse.Stations;

/// <summary>The player's carrying capacity. Its keys have no prefix ("LvlIndex", "IsUnlocked"), so the
/// capacity bought is shared by every world.</summary>
public class UpgradeItemData_PlayerCapacity : UpgradeItemData
{
    public override string PrefsKey => "";
}
