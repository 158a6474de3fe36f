using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Content;

/// <summary>Builds a prepared tree: creates every object and component first (template instances as copies),
/// then applies overrides and assigns every field, so nothing sees a half-bound neighbour. Nothing runs here:
/// scene objects wait for the engine to activate their scene, and template objects never run.</summary>
internal sealed class TreeBuilder
{
    private readonly TreePlan plan;
    private readonly BuildContext ctx;
    private readonly Component[] components;
    private SceneObject? holder;

    private TreeBuilder(TreePlan plan, BuildMode mode)
    {
        this.plan = plan;
        ctx = new BuildContext(plan.Objects.Count, mode);
        components = new Component[plan.ComponentCount];
    }

    public BuildContext Context => ctx;
    public IReadOnlyList<Component> Components => components;
    public TreePlan Plan => plan;

    /// <summary>Builds the whole tree in one go.</summary>
    public static TreeBuilder Build(TreePlan plan, BuildMode mode)
    {
        var b = new TreeBuilder(plan, mode);
        b.CreateFrom(0);
        b.Bind();
        return b;
    }

    /// <summary>Creates only a template's root and its own components, so that others can point at them before the rest exists.</summary>
    public static TreeBuilder StartTemplate(TreePlan plan)
    {
        var b = new TreeBuilder(plan, BuildMode.Template);
        b.Create(plan.Objects[0]);
        return b;
    }

    /// <summary>Creates the rest of a started template and binds it.</summary>
    public void FinishTemplate()
    {
        CreateFrom(1);
        Bind();
    }

    private void CreateFrom(int first)
    {
        for (int i = first; i < plan.Objects.Count; i++) Create(plan.Objects[i]);
    }

    private void Create(ObjectPlan op)
    {
        var parent = op.Parent >= 0 ? ctx.Objects[op.Parent] : null;
        SceneObject o;
        if (op.Template != null)
        {
            var original = op.Template.Root!;
            if (parent != null) o = EngineObject.Instantiate(original, parent.Transform);
            else if (ctx.Mode == BuildMode.Scene) o = EngineObject.Instantiate(original);
            else
            {
                // Outside a scene a copy needs a template parent to stay a template; then it is lifted to the top.
                holder ??= SceneObject.CreateTemplate("holder");
                o = EngineObject.Instantiate(original, holder.Transform);
                o.Transform.SetParent(null, keepWorld: false);
            }
            if (op.Name != null) o.Name = op.Name;
        }
        else
        {
            o = ctx.Mode == BuildMode.Scene ? new SceneObject(op.Name!) : SceneObject.CreateTemplate(op.Name!);
            if (parent != null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        }
        op.Props.ApplyTo(o);
        foreach (var cp in op.Components) components[cp.Index] = o.AddComponent(cp.Type);
        ctx.Objects[op.Index] = o;
    }

    private void Bind()
    {
        foreach (var op in plan.Objects)
            foreach (var ov in op.Overrides)
                if (ov.ComponentType == null) ov.Props.ApplyTo(ctx.Resolve(ov.Target));
        foreach (var op in plan.Objects)
        {
            foreach (var cp in op.Components)
            {
                var c = components[cp.Index];
                foreach (var f in cp.Fields) f.Field.SetValue(c, f.Value.Make(ctx));
            }
            foreach (var ov in op.Overrides)
            {
                if (ov.ComponentType == null) continue;
                var c = OverrideTarget(ov);
                foreach (var f in ov.Fields) f.Field.SetValue(c, f.Value.Make(ctx));
            }
        }
        foreach (var op in plan.Objects)
        {
            foreach (var cp in op.Components)
                if (cp.Enabled.HasValue) components[cp.Index].Enabled = cp.Enabled.Value;
            foreach (var ov in op.Overrides)
                if (ov.ComponentType != null && ov.Enabled.HasValue) OverrideTarget(ov).Enabled = ov.Enabled.Value;
        }
    }

    public Component OverrideTarget(OverridePlan ov) => ctx.Resolve(ov.Target).GetComponent(ov.ComponentType!)!;
}
