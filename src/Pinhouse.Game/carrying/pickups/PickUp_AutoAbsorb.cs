namespace Pinhouse.Carrying;

/// <summary>A pickup that absorbs itself after a random delay.</summary>
public class PickUp_AutoAbsorb : Pickup
{
}
