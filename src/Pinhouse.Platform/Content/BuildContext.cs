using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Content;

/// <summary>How a tree is built: into the scene being loaded, as template originals, or as a throw-away check at load.</summary>
internal enum BuildMode { Scene, Template, Probe }

/// <summary>One build of a tree: the objects made for its written objects, by index, so references can reach them.</summary>
internal sealed class BuildContext(int objects, BuildMode mode)
{
    public static readonly BuildContext Empty = new(0, BuildMode.Template);

    public BuildMode Mode { get; } = mode;
    public SceneObject[] Objects { get; } = new SceneObject[objects];

    public SceneObject Resolve(NodeRef r)
    {
        var o = Objects[r.Anchor];
        foreach (var i in r.Chain) o = o.Transform.GetChild(i).SceneObject;
        return o;
    }
}
