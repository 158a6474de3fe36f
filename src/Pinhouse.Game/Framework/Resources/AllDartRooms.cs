namespace Pinhouse.Framework;

/// <summary>The opened dart rooms.</summary>
public class AllDartRooms : RegistryResource<AllDartRooms, List<Component>>
{
}
