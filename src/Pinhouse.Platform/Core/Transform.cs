using System.Numerics;

namespace Pinhouse.Platform.Core;

/// <summary>Position, rotation and scale of a scene object relative to its parent, with its children in order.
/// The world matrix is cached and recomputed only after a change above or at this transform.</summary>
public sealed class Transform : EngineObject
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    public override string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    /// <summary>The parent transform, or null at the top of a scene.</summary>
    public Transform? Parent => parent;

    /// <summary>The number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at an index, in order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The direct children, in order (do not change the list).</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The index of this transform among its parent's children (or among its scene's roots).</summary>
    public int SiblingIndex => parent != null ? parent.children.IndexOf(this) : SceneObject.Scene?.Roots.IndexOf(SceneObject) ?? 0;

    /// <summary>The top-most ancestor, or this one.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles { get => MathX.ToEuler(localRotation); set => LocalRotation = MathX.Euler(value); }

    /// <summary>The world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty) Recompute();
            return localToWorld;
        }
    }

    /// <summary>The inverse of the world matrix.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World position; setting it moves the transform so that it lands there.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    /// <summary>World rotation; setting it turns the transform so that it ends up with that rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (worldDirty) Recompute();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles { get => MathX.ToEuler(Rotation); set => Rotation = MathX.Euler(value); }

    /// <summary>The approximate world scale (product of the local scales up the chain).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>World +z axis.</summary>
    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathX.LookRotation(value); }
    /// <summary>World +x axis.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>World +y axis.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Turns the transform so that its forward points at a world point.</summary>
    public void LookAt(Vector3 worldPoint) => Rotation = MathX.LookRotation(worldPoint - Position);

    /// <summary>Moves the transform by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns the transform about its own axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.Euler(eulerDegrees);

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>Whether this transform is other or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of names, or null.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            if (cur == null) return null;
            Transform? next = null;
            foreach (var c in cur.children) if (c.SceneObject.Name == part) { next = c; break; }
            cur = next;
        }
        return cur;
    }

    /// <summary>Moves this transform under a new parent (null: to the top of its scene).
    /// With keepWorld the world pose stays; otherwise the local values stay.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorld)
        {
            pos = Position; rot = Rotation; scale = LossyScale;
        }
        SceneObject.Reparent(parent, newParent);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            if (newParent == null) { localPosition = pos; localRotation = rot; localScale = scale; }
            else
            {
                localPosition = Vector3.Transform(pos, newParent.WorldToLocal);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
                var ps = newParent.LossyScale;
                localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        SceneObject.ParentChanged();
    }

    /// <summary>Moves this transform to a sibling index among its parent's children.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty already.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent != null)
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        else
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        worldDirty = false;
    }
}
