namespace Pinhouse.Venue;

/// <summary>The figure behind a desk; its desk shows or hides it.</summary>
public class Receptionist : Component
{
}
