namespace Pinhouse.Framework;

/// <summary>The running raw-material producers by item kind.</summary>
public class AllRawMaterialsProducer : RegistryResource<AllRawMaterialsProducer, Dictionary<DataAsset, List<Component>>>
{
}
