/*
 * Copying runs in three stages. CopyTree builds an inactive duplicate tree and records every
 * original with its copy; field values then follow, since a field may refer to an object built
 * later; last come scene or parent, placement and activation through Lifecycle. The constructing
 * flag holds the copy inactive until the end, so creation steps see finished fields and the final
 * position.
 */
using System.Numerics;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Platform.Core;

/// <summary>Copies of objects and templates: the tree is copied whole, bound fields are copied, references
/// into the copied tree are pointed at the copies, and only then does the copy start running.</summary>
internal static class Instantiation
{
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentNullException(nameof(original), "Cannot copy a missing or destroyed object.");
        SceneObject src = original switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            Transform t => t.SceneObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be copied into a scene.", nameof(original)),
        };
        // Compares by reference because EngineObject's own equality treats destroyed objects as
        // equal to one another.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var copy = CopyTree(src, null, map, pairs);
        // References that lead outside the copied tree are kept, so the copy shares those targets
        // with the original.
        EngineObject Remap(EngineObject e) => map.TryGetValue(e, out var m) ? m : e;
        foreach (var (s, d) in pairs)
        {
            foreach (var f in SerializedFields.Of(s.GetType()))
                f.SetValue(d, SerializedFields.CopyValue(f.GetValue(s), f.FieldType, Remap));
            if (!s.Enabled) d.Enabled = false;
        }
        if (parent != null && EngineObject.IsAlive(parent))
        {
            copy.Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            // CopyTree creates objects without a scene, so a top-level copy must get one on its
            // whole tree and be listed as a root here.
            var scene = SceneManager.CreationScene;
            SetScene(copy, scene);
            scene.roots.Add(copy);
        }
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        // Must precede TryActivate, because ShouldBeActive refuses an object still under
        // construction.
        ClearConstructing(copy);
        Lifecycle.TryActivate(copy);
        // Returns the counterpart of what was passed in: given a component, its whole object is
        // copied but the matching new component comes back.
        return (T)map[original];
    }

    private static SceneObject CopyTree(SceneObject src, SceneObject? parentCopy, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, null, template: false, constructing: true)
        {
            Layer = src.Layer,
            Tag = src.Tag,
        };
        dst.SetActiveSelfSilently(src.ActiveSelf);
        dst.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (parentCopy != null) dst.Transform.SetParent(parentCopy.Transform, keepWorld: false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            // A component being destroyed with its object can still be in the list.
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Attach runs no steps, unlike AddComponent, and numbers the copies in hierarchy
            // order.
            dst.Attach(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.Children) CopyTree(child.SceneObject, dst, map, pairs);
        return dst;
    }

    private static void SetScene(SceneObject o, Scene s)
    {
        o.Scene = s;
        foreach (var c in o.Transform.Children) SetScene(c.SceneObject, s);
    }

    private static void ClearConstructing(SceneObject o)
    {
        o.constructing = false;
        foreach (var c in o.Transform.Children) ClearConstructing(c.SceneObject);
    }
}
