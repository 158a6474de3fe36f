namespace Pinhouse.Framework;

/// <summary>The registered raw-material containers by item kind.</summary>
public class AllRawMaterialsProviders : RegistryResource<AllRawMaterialsProviders, Dictionary<DataAsset, List<Component>>>
{
}
