namespace Pinhouse.Carrying;

/// <summary>A pickup absorbed when the player's collector touches it.</summary>
public class PickUp_TriggerAbsorb : Pickup
{
}
