namespace Pinhouse.Framework;

/// <summary>The opened factories by the material kind they use.</summary>
public class AllFactories : RegistryResource<AllFactories, Dictionary<DataAsset, List<Component>>>
{
}
