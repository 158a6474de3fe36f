using Pinhouse.Platform.Assets;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>One written data asset: its id, its instance (created before any field is bound, so others can point at it) and its fields.</summary>
internal sealed class AssetEntry(string id, DataAsset instance, SourceFile file, YamlMappingNode node, ContentLocation location)
{
    public string Id { get; } = id;
    public DataAsset Instance { get; } = instance;
    public SourceFile File { get; } = file;
    public YamlMappingNode Node { get; } = node;
    public ContentLocation Location { get; } = location;
    public List<FieldAssignment> Fields { get; } = new();

    /// <summary>The object path errors about this asset name: "asset:id > Type".</summary>
    public string Path => $"asset:{Id} > {Instance.GetType().Name}";
}
