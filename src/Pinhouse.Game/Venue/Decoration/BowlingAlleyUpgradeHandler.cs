namespace Pinhouse.Venue;

/// <summary>The decoration of one alley. For now it only carries the event its upgrade pads wait for: told when a
/// decoration choice has been shown and the player has control again. The options page and the looks come with
/// the room decoration.</summary>
public class BowlingAlleyUpgradeHandler : Component
{
    /// <summary>Told when the actions after a decoration choice are over.</summary>
    public Action? AfterUpgradeActionsEvent { get; set; }
}
