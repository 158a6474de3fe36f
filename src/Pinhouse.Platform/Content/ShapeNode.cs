namespace Pinhouse.Platform.Content;

/// <summary>How one object of a scene or template will look once built: its name, children and component types.
/// Paths in level data are checked against these shapes at load, before anything exists.</summary>
internal sealed class ShapeNode(string name)
{
    public string Name { get; set; } = name;
    public ShapeNode? Parent { get; private set; }

    /// <summary>The place among the parent's children, which is also its place in the built object.</summary>
    public int ChildIndex { get; private set; }

    public List<ShapeNode> Children { get; } = new();
    public List<Type> Components { get; } = new();

    /// <summary>The index of the written object that creates this node, or -1 for a node inside a template copy.</summary>
    public int Plan { get; set; } = -1;

    /// <summary>The path from the top of the file's tree ("/Managers/Camera").</summary>
    public string Path => Parent == null ? "/" + Name : Parent.Path + "/" + Name;

    public void AddChild(ShapeNode child)
    {
        child.Parent = this;
        child.ChildIndex = Children.Count;
        Children.Add(child);
    }

    /// <summary>The first component type of this node that is a <paramref name="type"/>, or null.</summary>
    public Type? FindComponent(Type type) => Components.FirstOrDefault(type.IsAssignableFrom);

    /// <summary>A deep copy for a template instance; every copied node belongs to the copy, not to a written object.</summary>
    public ShapeNode CopyTree()
    {
        var copy = new ShapeNode(Name);
        copy.Components.AddRange(Components);
        foreach (var c in Children) copy.AddChild(c.CopyTree());
        return copy;
    }

    /// <summary>How to reach the built object: the nearest written object above, then child indexes down.</summary>
    public NodeRef Ref()
    {
        var chain = new List<int>();
        var n = this;
        while (n.Plan < 0)
        {
            chain.Add(n.ChildIndex);
            n = n.Parent!;
        }
        chain.Reverse();
        return new NodeRef(n.Plan, chain.ToArray());
    }
}

/// <summary>A built object reached from a written object by child indexes.</summary>
internal readonly record struct NodeRef(int Anchor, int[] Chain);
