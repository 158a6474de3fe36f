namespace Pinhouse.Framework;

/// <summary>The unlockers that were active at their first frame.</summary>
public class AllActiveUnlockers : RegistryResource<AllActiveUnlockers, List<Component>>
{
}
