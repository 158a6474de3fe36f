namespace Pinhouse.Framework;

/// <summary>The opened bowling alleys by section index, sections in ascending order.</summary>
public class AllBowlingAllys : RegistryResource<AllBowlingAllys, SortedDictionary<int, List<Component>>>
{
}
