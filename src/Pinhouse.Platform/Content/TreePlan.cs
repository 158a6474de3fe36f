using System.Numerics;
using System.Reflection;
using Pinhouse.Platform.Core;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

internal enum TreeKind { Scene, Template }

/// <summary>A scene or template as prepared at load: its written objects in file order (parents first) and their shapes.</summary>
internal sealed class TreePlan(TreeKind kind, string name, SourceFile file)
{
    public TreeKind Kind { get; } = kind;
    public string Name { get; } = name;
    public SourceFile File { get; } = file;
    public List<ObjectPlan> Objects { get; } = new();

    /// <summary>The top of the tree: a scene's top-level objects, or a template's root.</summary>
    public List<ShapeNode> Tops { get; } = new();

    public int ComponentCount { get; set; }
}

/// <summary>One written object: a plain object or a template instance, with its own components and overrides.</summary>
internal sealed class ObjectPlan(int index, YamlMappingNode node, ContentLocation location)
{
    public int Index { get; } = index;
    public int Parent { get; init; } = -1;
    public YamlMappingNode Node { get; } = node;
    public ContentLocation Location { get; } = location;

    /// <summary>The object's name; for an instance null keeps the template root's name.</summary>
    public string? Name { get; set; }

    public TemplateTree? Template { get; set; }
    public ObjectProps Props { get; set; }
    public List<ComponentPlan> Components { get; } = new();
    public List<OverridePlan> Overrides { get; } = new();
    public ShapeNode Shape { get; set; } = null!;
}

/// <summary>A component written on an object: its type, enabled flag and field values.</summary>
internal sealed class ComponentPlan(int index, Type type, YamlMappingNode node, ContentLocation location)
{
    /// <summary>The component's place among all components written in the tree.</summary>
    public int Index { get; } = index;
    public Type Type { get; } = type;
    public YamlMappingNode Node { get; } = node;
    public ContentLocation Location { get; } = location;
    public bool? Enabled { get; set; }
    public List<FieldAssignment> Fields { get; } = new();
}

/// <summary>A change to an object inside a template copy: object values, or the fields of its first component of a type.</summary>
internal sealed class OverridePlan(NodeRef target, ContentLocation location)
{
    public NodeRef Target { get; } = target;
    public ContentLocation Location { get; } = location;
    public ObjectProps Props { get; set; }
    public Type? ComponentType { get; set; }
    public bool? Enabled { get; set; }
    public List<FieldAssignment> Fields { get; } = new();
}

internal sealed record FieldAssignment(FieldInfo Field, ValuePlan Value);

/// <summary>The written object values; unwritten ones stay as they are.</summary>
internal readonly record struct ObjectProps(Vector3? Position, Quaternion? Rotation, Vector3? Scale, int? Layer, string? Tag, bool? Active)
{
    public void ApplyTo(SceneObject o)
    {
        if (Position.HasValue) o.Transform.LocalPosition = Position.Value;
        if (Rotation.HasValue) o.Transform.LocalRotation = Rotation.Value;
        if (Scale.HasValue) o.Transform.LocalScale = Scale.Value;
        if (Layer.HasValue) o.Layer = Layer.Value;
        if (Tag != null) o.Tag = Tag;
        if (Active.HasValue) o.SetActive(Active.Value);
    }
}

/// <summary>A template file: its plan and, once built, its original (the root registered under the template's name).</summary>
internal sealed class TemplateTree(string name, SourceFile file, YamlNode nameNode, YamlMappingNode rootNode)
{
    public string Name { get; } = name;
    public SourceFile File { get; } = file;
    public YamlNode NameNode { get; } = nameNode;
    public YamlMappingNode RootNode { get; } = rootNode;
    public TreePlan? Plan { get; set; }
    public bool Planning { get; set; }
    public SceneObject? Root { get; set; }

    public ShapeNode RootShape => Plan!.Tops[0];
}
