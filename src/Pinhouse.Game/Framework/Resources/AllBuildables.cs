namespace Pinhouse.Framework;

/// <summary>The buildables that are buildable and not done.</summary>
public class AllBuildables : RegistryResource<AllBuildables, List<Component>>
{
}
