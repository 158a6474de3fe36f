using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Rendering;

namespace Quendal.Stacking;

/// <summary>The visual of one item kind: a root with one child that carries the model.</summary>
public class PickupGraphics : PooledBehaviour, IStackableItem
{
    /// <summary>The pickup that owns this visual.</summary>
    public Pickup? pickup;

    /// <summary>The renderer whose bounds give the item's height in a column.</summary>
    public MeshRenderer? myRenderer;
    public Vector3 preferdStackScale = Vector3.One;
    public Quaternion preFeredRotation;

    // The model child's own placement, captured the first time so that a reused visual looks as it was made.
    private Vector3 graphicLocalPosition;
    private Quaternion graphicRotation = Quaternion.Identity;
    private Vector3 graphicLocalScale = Vector3.One;
    private bool instantiated = true;

    /// <summary>The model child.</summary>
    public SceneObject? Graphic { get; private set; }

    /// <summary>The renderer's world height times the preferred vertical scale. Writing it does nothing: the height
    /// always comes from the model.</summary>
    public float Height
    {
        get => myRenderer is { IsDestroyed: false } r ? r.WorldBounds.Size.Y * preferdStackScale.Y : 0f;
        set { }
    }

    public Vector3 PreferdScale { get => preferdStackScale; set => preferdStackScale = value; }

    /// <summary>The preferred rotation; one left all zero in the data is the identity.</summary>
    public Quaternion PreferdRotation
    {
        get => preFeredRotation.X == 0f && preFeredRotation.Y == 0f && preFeredRotation.Z == 0f ? Quaternion.Identity : preFeredRotation;
        set => preFeredRotation = value;
    }

    public SceneObject Anchor => SceneObject;
    public ScriptableInventoryItem? Item => pickup != null ? pickup.Item : null;

    /// <summary>An active visual from <paramref name="template"/>'s pool. Visuals that are to stay in a stack after
    /// their flight object is released are made with <paramref name="disableOnParentDisable"/> false.</summary>
    public static PickupGraphics Create(PickupGraphics template, bool disableOnParentDisable)
    {
        ArgumentNullException.ThrowIfNull(template);
        var visual = template.Get<PickupGraphics>(true)
            ?? throw new InvalidOperationException($"The template '{template.Name}' does not make PickupGraphics copies.");
        visual.DisableOnParentDisable = disableOnParentDisable;
        return visual;
    }

    protected override void OnEnable()
    {
        var t = Transform;
        // A model that its pickup flew elsewhere stays this visual's model; only a visual without one looks again.
        if (Graphic is not { IsDestroyed: false }) Graphic = t.ChildCount > 0 ? t.GetChild(0).SceneObject : null;
        if (Graphic == null) return;
        var g = Graphic.Transform;
        if (instantiated)
        {
            graphicLocalPosition = g.LocalPosition;
            graphicLocalScale = g.LocalScale;
            graphicRotation = g.Rotation;
            instantiated = false;
        }
        if (ReferenceEquals(g.Parent, t)) RestoreGraphic(g);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DisableOnParentDisable = true;
    }

    /// <summary>The model child, left where it is (a pickup flies it on its own).</summary>
    public SceneObject? DeAttachGraphic() => Graphic;

    /// <summary>Puts the model child back under the root, where it was made.</summary>
    public void ReAttachGraphic()
    {
        if (Graphic is not { IsDestroyed: false } graphic) return;
        graphic.Transform.SetParent(Transform, keepWorld: false);
        RestoreGraphic(graphic.Transform);
    }

    private void RestoreGraphic(Transform g)
    {
        g.SetLocalPositionAndRotation(graphicLocalPosition, graphicRotation);
        g.LocalScale = graphicLocalScale;
    }
}
