/*
 * Turns the YAML mappings of a scene or template into a TreePlan, the list of objects, components
 * and overrides that TreeBuilder creates from. ReadScene and ReadTemplate run the first pass,
 * where ReadObject calls itself for children and adds each plan and shape to the tree. BindValues
 * is a separate call on the finished tree, and fills in component fields and template overrides.
 * It has to come second because a value may point at an object written further down. Bad input
 * throws a content error, which ends the reading.
 */
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>Reads a scene's or template's objects in two passes: first their structure (names, children, component
/// types, template instances), so that every path can be checked; then every value and reference.</summary>
internal sealed class TreeReader
{
    /// <summary>
    /// OnlyKeys refuses keys missing from these lists and prints them in its errors, so a newly
    /// supported key must be added here too. PropKeys has no "name", so an override cannot rename
    /// its target.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "position", "rotation", "scale", "layer", "tag", "active", "components", "children"];
    private static readonly string[] InstanceKeys = ["template", "name", "position", "rotation", "scale", "layer", "tag", "active", "set", "components", "children"];
    private static readonly string[] PropKeys = ["path", "position", "rotation", "scale", "layer", "tag", "active"];

    private readonly LoadState state;
    /// <summary>
    /// Filled in place while reading; the number of plans already in it gives the next object its
    /// index.
    /// </summary>
    private readonly TreePlan tree;

    private TreeReader(LoadState state, TreePlan tree)
    {
        this.state = state;
        this.tree = tree;
    }

    /// <summary>
    /// A missing or null object list gives a plan without objects, not an error.
    /// </summary>
    public static TreePlan ReadScene(SourceFile file, string name, YamlNode? objects, LoadState state)
    {
        var reader = new TreeReader(state, new TreePlan(TreeKind.Scene, name, file));
        if (objects != null && !Yaml.IsNull(objects))
        {
            if (objects is not YamlSequenceNode seq) throw new Site(file, "").Fail(objects, "a list of objects", Yaml.Describe(objects));
            foreach (var o in seq.Children) reader.ReadObject(o, null, templateRoot: false, defaultName: null);
        }
        return reader.tree;
    }

    /// <summary>
    /// Reads exactly one root, so Tops gets the single entry that TemplateTree.RootShape takes. A
    /// root without a name gets the template's name.
    /// </summary>
    public static TreePlan ReadTemplate(TemplateTree t, LoadState state)
    {
        var reader = new TreeReader(state, new TreePlan(TreeKind.Template, t.Name, t.File));
        reader.ReadObject(t.RootNode, null, templateRoot: true, defaultName: t.Name);
        return reader.tree;
    }

    // Pass 1: structure.
    private ObjectPlan ReadObject(YamlNode node, ObjectPlan? parent, bool templateRoot, string? defaultName)
    {
        var file = tree.File;
        string parentPath = parent?.Shape.Path ?? "";
        if (node is not YamlMappingNode map)
            throw new Site(file, parentPath).Fail(node, "an object (a mapping of name, components, children, ...)", Yaml.Describe(node));
        var nameNode = Yaml.Get(map, "name");
        // The name is not known yet, so an error in it is reported under "/?".
        string? name = nameNode == null ? null : PlainValues.Text(nameNode, new Site(file, parentPath + "/?"));
        var templateNode = Yaml.Get(map, "template");
        ShapeNode shape;
        TemplateTree? template = null;
        if (templateNode != null)
        {
            // No shape exists yet to give a path, so errors use the written name, else the
            // template's name, else "?".
            var site0 = new Site(file, parentPath + "/" + (name ?? Yaml.Text(templateNode) ?? "?"));
            if (templateRoot) throw site0.Fail(templateNode, "a plain object as a template's root", "a template instance (put it under a plain root)");
            site0.OnlyKeys(map, "a template instance", InstanceKeys);
            var templateName = PlainValues.Text(templateNode, site0).Trim();
            template = state.Template(templateName, templateNode, site0);
            // Copied because this instance gets its own name, components and children, which must
            // not show up in the template's shape or in its other instances. RootShape needs the
            // template's plan to be set by now.
            shape = template.RootShape.CopyTree();
            if (name != null) shape.Name = name;
        }
        else
        {
            name ??= defaultName ?? "Object";
            new Site(file, parentPath + "/" + name).OnlyKeys(map, "an object", ObjectKeys);
            shape = new ShapeNode(name);
        }
        // The index is the plan's position in tree.Objects, so the plan must be added before any
        // child is read. This also puts parents first, as TreeBuilder needs when it looks up
        // ctx.Objects[op.Parent].
        var plan = new ObjectPlan(tree.Objects.Count, map, file.At(map, ""))
        {
            Parent = parent?.Index ?? -1,
            Name = name,
            Template = template,
            Shape = shape,
        };
        // Makes this shape an anchor for ShapeNode.Ref. With index 4, the third child of the
        // copy's first child is reached as anchor 4 with chain 0, 2.
        shape.Plan = plan.Index;
        // Attached before shape.Path is read below, since the path is built through Parent.
        // Written children follow the copied ones: after two template children, the first written
        // child gets ChildIndex 2, as in the built object.
        if (parent != null) parent.Shape.AddChild(shape);
        else tree.Tops.Add(shape);
        tree.Objects.Add(plan);
        var site = new Site(file, shape.Path);
        plan.Props = ReadProps(map, site);
        ReadComponents(map, plan, site);
        var children = Yaml.Get(map, "children");
        if (children != null && !Yaml.IsNull(children))
        {
            if (children is not YamlSequenceNode seq) throw site.Member("children").Fail(children, "a list of objects", Yaml.Describe(children));
            foreach (var c in seq.Children) ReadObject(c, plan, templateRoot: false, defaultName: null);
        }
        return plan;
    }

    private void ReadComponents(YamlMappingNode map, ObjectPlan plan, Site site)
    {
        var node = Yaml.Get(map, "components");
        if (node == null || Yaml.IsNull(node)) return;
        if (node is not YamlSequenceNode seq) throw site.Member("components").Fail(node, "a list of components {type: Name, ...}", Yaml.Describe(node));
        for (int i = 0; i < seq.Children.Count; i++)
        {
            var cSite = site.Member("components").Index(i);
            if (seq.Children[i] is not YamlMappingNode cmap) throw cSite.Fail(seq.Children[i], "a component {type: Name, ...}", Yaml.Describe(seq.Children[i]));
            var type = state.Types.Component(cSite.Require(cmap, "type", "a component type"), cSite);
            var at = new Site(tree.File, plan.Shape.Path + " > " + type.Name);
            // Numbers run across the whole tree, not per object, because TreeBuilder keeps all
            // written components in one array of ComponentCount entries.
            var cp = new ComponentPlan(tree.ComponentCount++, type, cmap, at.At(cmap));
            var enabled = Yaml.Get(cmap, "enabled");
            // Without the key, Enabled stays null and TreeBuilder leaves the component's flag
            // alone.
            if (enabled != null) cp.Enabled = PlainValues.Bool(enabled, at.Member("enabled"));
            plan.Components.Add(cp);
            // Added after the types copied from a template, so a search for the first component of
            // a type finds the template's own before a written one, just as AddComponent runs
            // after the copy is made.
            plan.Shape.Components.Add(type);
        }
    }

    /// <summary>
    /// A key that is not written leaves its value null, and ObjectProps.ApplyTo then skips it. Both
    /// written objects and object overrides are read here.
    /// </summary>
    private static ObjectProps ReadProps(YamlMappingNode map, Site site)
    {
        var p = new ObjectProps();
        if (Yaml.Get(map, "position") is { } pos) p = p with { Position = PlainValues.Vector3(pos, site.Member("position")) };
        if (Yaml.Get(map, "rotation") is { } rot) p = p with { Rotation = PlainValues.Euler(rot, site.Member("rotation")) };
        if (Yaml.Get(map, "scale") is { } scale) p = p with { Scale = PlainValues.Scale(scale, site.Member("scale")) };
        if (Yaml.Get(map, "layer") is { } layer)
        {
            var l = PlainValues.Int(layer, site.Member("layer"));
            // The cast checks both ends at once: -1 becomes 4294967295 and is refused like 32,
            // while 0 and 31 pass.
            if ((uint)l > 31) throw site.Member("layer").Fail(layer, "a layer from 0 to 31", Yaml.Describe(layer));
            p = p with { Layer = l };
        }
        if (Yaml.Get(map, "tag") is { } tag)
        {
            if (Yaml.IsNull(tag)) throw site.Member("tag").Fail(tag, "a tag", "nothing");
            p = p with { Tag = PlainValues.Text(tag, site.Member("tag")) };
        }
        if (Yaml.Get(map, "active") is { } active) p = p with { Active = PlainValues.Bool(active, site.Member("active")) };
        return p;
    }

    /// <summary>Pass 2: every field value, reference, event and override of the tree, now that all shapes are known.</summary>
    public static void BindValues(TreePlan tree, LoadState state)
    {
        // The scope holds this tree, so absolute paths in values resolve against its own shapes.
        var reader = new ValueReader(state.Types, new ReferenceScope(state.Assets, state.Templates, tree));
        foreach (var plan in tree.Objects)
        {
            // The keys "type" and "enabled" were already read by ReadComponents, so they are named
            // here as not being fields.
            foreach (var cp in plan.Components)
                BoundFields.Read(cp.Node, cp.Type, new Site(tree.File, plan.Shape.Path + " > " + cp.Type.Name), reader, cp.Fields, "type", "enabled");
            // Only instances can have "set"; the first pass refuses it on a plain object.
            if (plan.Template != null) ReadOverrides(tree, plan, reader);
        }
    }

    /// <summary>
    /// Resolves each "set" entry to a shape and stores it as a NodeRef, which TreeBuilder follows
    /// once the objects exist. The shape also holds children written under the instance, so an
    /// entry can reach those too; the reference is then anchored at the nearest written object.
    /// </summary>
    private static void ReadOverrides(TreePlan tree, ObjectPlan plan, ValueReader reader)
    {
        var site = new Site(tree.File, plan.Shape.Path);
        var node = Yaml.Get(plan.Node, "set");
        if (node == null || Yaml.IsNull(node)) return;
        if (node is not YamlSequenceNode seq)
            throw site.Member("set").Fail(node, "a list of overrides {path?, type?, ...}", Yaml.Describe(node));
        for (int i = 0; i < seq.Children.Count; i++)
        {
            var eSite = site.Member("set").Index(i);
            if (seq.Children[i] is not YamlMappingNode entry) throw eSite.Fail(seq.Children[i], "an override {path?, type?, ...}", Yaml.Describe(seq.Children[i]));
            var pathNode = Yaml.Get(entry, "path");
            // Outer spaces and slashes are dropped, so "/Child/Sub/" becomes "Child/Sub". A
            // missing path, a null one or "/" becomes "", the instance itself.
            var path = pathNode == null || Yaml.IsNull(pathNode) ? "" : PlainValues.Text(pathNode, eSite.Member("path")).Trim().Trim('/');
            var target = ReferenceScope.Relative(plan.Shape, path, pathNode ?? entry, eSite.Member("path"),
                $"a path below {plan.Shape.Path} (\"\" for the instance itself, \"Child/Sub\" below it)");
            var typeNode = Yaml.Get(entry, "type");
            // Without a type the entry changes the object itself. Only PropKeys are allowed then,
            // so "enabled" or a field name is refused.
            if (typeNode == null)
            {
                var tSite = new Site(tree.File, target.Path);
                tSite.OnlyKeys(entry, "an object override (add type: to set a component's fields)", PropKeys);
                plan.Overrides.Add(new OverridePlan(target.Ref(), tSite.At(entry)) { Props = ReadProps(entry, tSite) });
                continue;
            }
            var type = reader.Types.Component(typeNode, eSite.Member("type"));
            // Checked at load because TreeBuilder.OverrideTarget takes the result of GetComponent
            // as non-null. A base type is accepted as well, since FindComponent matches any
            // assignable component.
            if (target.FindComponent(type) == null)
            {
                var has = target.Components.Count == 0 ? "none" : string.Join(", ", target.Components.Select(c => c.Name));
                throw eSite.Member("type").Fail(typeNode, $"a component that {target.Path} has", $"'{type.Name}' (its components: {has})");
            }
            var cSite = new Site(tree.File, target.Path + " > " + type.Name);
            // A set ComponentType makes TreeBuilder apply this entry with the field values, after
            // the object overrides.
            var ov = new OverridePlan(target.Ref(), cSite.At(entry)) { ComponentType = type };
            if (Yaml.Get(entry, "enabled") is { } en) ov.Enabled = PlainValues.Bool(en, cSite.Member("enabled"));
            BoundFields.Read(entry, type, cSite, reader, ov.Fields, "path", "type", "enabled");
            plan.Overrides.Add(ov);
        }
    }
}
