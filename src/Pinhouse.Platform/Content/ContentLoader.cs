/*
 * Turns content files into a LoadedContent in passes that each lean on the one before. The header
 * passes record each name, and create each asset, in a shared LoadState before any tree or value
 * is read, so data may name things from files that sort later. Trees then become plans, plans get
 * their values, and templates are built before asset fields are assigned and scenes are tried out
 * for the checks. Nothing here touches the AssetDatabase: ContentDatabase takes the returned
 * result and registers it.
 */
using System.Reflection;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Core;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>A content file handed to the loader: its path relative to the root and its text. A file read as a
/// single scene says so; the others take their role from their folder.</summary>
internal readonly record struct ContentFile(string Path, string Text, bool ForceScene = false, string? ReadFault = null);

/// <summary>Everything one load prepared: the build order, scene plans, template originals and bound assets.</summary>
internal sealed class LoadedContent
{
    /// <summary>
    /// Holds no name twice, and each name is a key of Scenes; ReadIndex keeps both rules.
    /// </summary>
    public List<string> BuildOrder { get; } = new();
    /// <summary>
    /// Keyed by exact, case-sensitive name; also holds scenes the index leaves out.
    /// </summary>
    public Dictionary<string, TreePlan> Scenes { get; } = new(StringComparer.Ordinal);
    public List<TemplateTree> Templates { get; } = new();
    /// <summary>
    /// In ordinal path order, then in the order written in each file. An entry's instance exists
    /// from the header pass on, but its fields are assigned only after the templates are built.
    /// </summary>
    public List<AssetEntry> Assets { get; } = new();
    public ColourTable Palette { get; set; } = ColourTable.Missing("content");
}

/// <summary>One load, in order: parse every file; create every asset; plan every template (contained templates first)
/// and scene; read every value; build the template originals; bind the assets; build every scene once as a trial
/// that never runs; run the checks. Any fault stops the load with a <see cref="ContentException"/> before anything
/// is registered.</summary>
internal static class ContentLoader
{
    public const string IndexPath = "scenes/index.yaml";

    /// <summary>
    /// Returns a result only when every pass and check succeeded; on a fault the partly filled
    /// result is dropped with the exception.
    /// </summary>
    public static LoadedContent Load(IReadOnlyList<ContentFile> files, string rootName, IEnumerable<Assembly> extra,
        bool requireIndex, IReadOnlyList<Action<ContentCheckContext>> validators)
    {
        var result = new LoadedContent { Palette = ReadPalette(files, rootName) };
        // The palette is static state, so it is swapped in for this load alone and put back in the
        // finally block, also when the load is refused. Without that, a failed load would leave
        // its colours behind for later readers.
        var outer = PlainValues.Palette;
        PlainValues.Palette = result.Palette;
        try
        {
            LoadInto(result, files, rootName, extra, requireIndex, validators);
        }
        finally
        {
            PlainValues.Palette = outer;
        }
        return result;
    }

    private static ColourTable ReadPalette(IReadOnlyList<ContentFile> files, string rootName)
    {
        foreach (var f in files)
        {
            // A file forced to be a scene is never taken for the palette, whatever its path.
            if (f.ForceScene || f.Path != ColourTable.PalettePath) continue;
            // ReadFault has to be looked at first: an unreadable palette arrives with an empty
            // text, which would otherwise be read as if it were the file's content.
            return f.ReadFault != null ? ColourTable.Unreadable(rootName, f.ReadFault) : ColourTable.Read(rootName, f.Text);
        }
        return ColourTable.Missing(rootName);
    }

    private static void LoadInto(LoadedContent result, IReadOnlyList<ContentFile> files, string rootName, IEnumerable<Assembly> extra,
        bool requireIndex, IReadOnlyList<Action<ContentCheckContext>> validators)
    {
        var state = new LoadState(TypeIndex.For(extra));
        SourceFile? index = null;
        var sceneFiles = new List<SourceFile>();
        var templateFiles = new List<SourceFile>();
        var assetFiles = new List<SourceFile>();
        // Sorting makes the result independent of the order in which the files were handed in. It
        // sets the asset order, the scene order when there is no index, and which of two
        // duplicates is reported: the one in the later path. Ordinal order puts capitals first, so
        // "scenes/Zoo.yaml" comes before "scenes/bar.yaml".
        foreach (var f in files.OrderBy(f => f.Path, StringComparer.Ordinal))
        {
            // The first path segment decides, case-sensitively: "templates/ui/Menu.yaml" is a
            // template, while a file directly in the root is skipped without being parsed. A
            // forced scene needs no folder in its path.
            var role = f.ForceScene ? "scenes" : f.Path.Split('/')[0];
            if (role is not ("scenes" or "templates" or "assets")) continue;
            var parsed = SourceFile.Parse(f.Path, rootName, f.Text);
            if (!f.ForceScene && f.Path == IndexPath) index = parsed;
            else if (role == "scenes") sceneFiles.Add(parsed);
            else if (role == "templates") templateFiles.Add(parsed);
            else assetFiles.Add(parsed);
        }

        foreach (var file in assetFiles) ReadAssetHeaders(file, state, result);
        foreach (var file in templateFiles) ReadTemplateHeader(file, state);
        var sceneHeads = new Dictionary<string, (SourceFile File, YamlNode NameNode, YamlNode? Objects)>(StringComparer.Ordinal);
        foreach (var file in sceneFiles) ReadSceneHeader(file, sceneHeads);
        // Needs every scene header read, since it checks the listed names against them.
        ReadIndex(index, requireIndex, rootName, sceneHeads, result);

        // Planning has to finish before the next passes, which go through TemplateOrder and count
        // on each template there having a Plan.
        foreach (var t in state.Templates.Values) state.Plan(t);
        foreach (var (name, head) in sceneHeads) result.Scenes[name] = TreeReader.ReadScene(head.File, name, head.Objects, state);

        foreach (var t in state.TemplateOrder) TreeReader.BindValues(t.Plan!, state);
        foreach (var s in result.Scenes.Values) TreeReader.BindValues(s, state);
        foreach (var a in result.Assets) ReadAssetFields(a, state);

        var templateTrees = BuildTemplates(state, result);
        // Asset fields wait until each template has its Root, because an asset's values are read
        // with the templates in scope. They are made with the empty context, as an asset belongs
        // to no tree.
        foreach (var a in result.Assets)
            foreach (var f in a.Fields) f.Field.SetValue(a.Instance, f.Value.Make(BuildContext.Empty));

        var sceneTrees = new List<ContentTree>();
        // Listed scenes first, then the rest: with scenes A, B and C and an index of only B, the
        // order is B, A, C. Unlisted scenes are built and checked too, so a fault in one also
        // stops the load.
        foreach (var name in result.BuildOrder.Concat(result.Scenes.Keys.Where(n => !result.BuildOrder.Contains(n))))
        {
            var plan = result.Scenes[name];
            var trial = TreeBuilder.Build(plan, BuildMode.Probe);
            sceneTrees.Add(Collect(trial, new ContentTree(ContentTreeKind.Scene, name, plan.File.Path)));
        }
        var ctx = new ContentCheckContext(sceneTrees, templateTrees, result.Assets.Select(a => new ContentAsset(a.Instance, a.Location)).ToList());
        // Runs before the caller's validators, which follow in list order; the first one to throw
        // ends the load.
        BoundFieldChecks.Check(ctx);
        foreach (var v in validators) v(ctx);
    }

    /// <summary>
    /// Reads only id and type and creates the instance. The other fields wait for ReadAssetFields,
    /// when every asset exists, so two assets can refer to each other.
    /// </summary>
    private static void ReadAssetHeaders(SourceFile file, LoadState state, LoadedContent result)
    {
        var site = new Site(file, "");
        site.OnlyKeys(file.Root, "an asset file", "assets");
        var list = Yaml.Get(file.Root, "assets");
        if (list == null) throw site.Fail(file.Root, "assets: a list of {id, type, ...fields}", "no 'assets:'");
        // An "assets:" key with nothing after it is an empty list and accepted; a missing key is
        // refused above.
        if (Yaml.IsNull(list)) return;
        if (list is not YamlSequenceNode seq) throw site.Fail(list, "a list of assets {id, type, ...fields}", Yaml.Describe(list));
        foreach (var item in seq.Children)
        {
            if (item is not YamlMappingNode map) throw site.Fail(item, "an asset {id, type, ...fields}", Yaml.Describe(item));
            var idNode = site.Require(map, "id", "an asset id");
            // Trimmed before the empty and duplicate tests, so " gold " and "gold" are the same
            // id.
            var id = PlainValues.Text(idNode, site).Trim();
            if (id.Length == 0) throw site.Fail(idNode, "an asset id", "an empty text");
            // From here on errors carry the object path "asset:" plus the id; until the id is
            // known they can only point at the file position.
            var aSite = new Site(file, "asset:" + id);
            var type = state.Types.Asset(aSite.Require(map, "type", "a data asset type"), aSite);
            if (state.Assets.TryGetValue(id, out var other))
                throw aSite.Fail(idNode, "an asset id used once", $"{Yaml.Quote(id)} (also used at {other.Location})");
            DataAsset instance;
            try { instance = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!; }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps whatever the constructor threw, so the inner exception is
                // unwrapped to show the real cause in the message.
                throw new ContentException(aSite.At(map), $"a {type.Name} that can be created", $"its constructor failing ({ex.InnerException?.Message})", ex.InnerException ?? ex);
            }
            var entry = new AssetEntry(id, instance, file, map, file.At(map, $"asset:{id} > {type.Name}"));
            // Entered twice: here for lookup by id across all asset files, and in the result to
            // keep the order.
            state.Assets[id] = entry;
            result.Assets.Add(entry);
        }
    }

    /// <summary>
    /// Collects field plans in the entry without touching the instance; LoadInto assigns them
    /// later.
    /// </summary>
    private static void ReadAssetFields(AssetEntry a, LoadState state)
    {
        var type = a.Instance.GetType();
        var reader = new ValueReader(state.Types, new ReferenceScope(state.Assets, state.Templates, null));
        BoundFields.Read(a.Node, type, new Site(a.File, a.Path), reader, a.Fields, "id", "type");
        // An asset type with a text field "id" gets its asset id there unless ".id" says otherwise.
        if (BoundFields.Of(type).TryGetValue("id", out var idField) && idField.FieldType == typeof(string)
            && !a.Fields.Any(f => f.Field == idField))
            a.Fields.Add(new FieldAssignment(idField, new ConstantPlan(a.Id)));
    }

    /// <summary>
    /// Keeps the root node unread; the entry's Plan and Root are filled in by later passes.
    /// </summary>
    private static void ReadTemplateHeader(SourceFile file, LoadState state)
    {
        var site = new Site(file, "");
        site.OnlyKeys(file.Root, "a template file", "template", "root");
        var nameNode = site.Require(file.Root, "template", "template: its name");
        var name = PlainValues.Text(nameNode, site).Trim();
        var root = site.Require(file.Root, "root", "root: the template's root object");
        if (root is not YamlMappingNode rootMap) throw site.Fail(root, "root: an object", Yaml.Describe(root));
        if (state.Templates.TryGetValue(name, out var other))
            throw site.Fail(nameNode, "a template name used once", $"{Yaml.Quote(name)} (also defined at {other.File.At(other.NameNode, "")})");
        state.Templates[name] = new TemplateTree(name, file, nameNode, rootMap);
    }

    private static void ReadSceneHeader(SourceFile file, Dictionary<string, (SourceFile, YamlNode, YamlNode?)> heads)
    {
        var site = new Site(file, "");
        site.OnlyKeys(file.Root, "a scene file", "scene", "objects");
        var nameNode = site.Require(file.Root, "scene", "scene: its name");
        var name = PlainValues.Text(nameNode, site).Trim();
        // This parameter's tuple has no element names: Item1 is the file and Item2 the name node
        // of the earlier scene.
        if (heads.TryGetValue(name, out var other))
            throw site.Fail(nameNode, "a scene name used once", $"{Yaml.Quote(name)} (also defined at {other.Item1.At(other.Item2, "")})");
        // "objects" may be left out; the null is handed on to TreeReader.ReadScene.
        heads[name] = (file, nameNode, Yaml.Get(file.Root, "objects"));
    }

    private static void ReadIndex(SourceFile? index, bool required, string rootName,
        Dictionary<string, (SourceFile File, YamlNode NameNode, YamlNode? Objects)> scenes, LoadedContent result)
    {
        if (index == null)
        {
            if (required)
                throw new ContentException(new ContentLocation(IndexPath, 1, 1, "", rootName), "scenes/index.yaml listing the scenes in build order", "no such file");
            // Without an index every scene is in the build order, in the path order in which the
            // headers were read.
            result.BuildOrder.AddRange(scenes.Keys);
            return;
        }
        var site = new Site(index, "");
        site.OnlyKeys(index.Root, "the scene index", "scenes");
        var list = site.Require(index.Root, "scenes", "scenes: the scene names in build order");
        if (list is not YamlSequenceNode seq) throw site.Fail(list, "a list of scene names", Yaml.Describe(list));
        foreach (var item in seq.Children)
        {
            var name = PlainValues.Text(item, site).Trim();
            if (!scenes.ContainsKey(name))
            {
                // The near name only enriches the message; a listed name must match a scene
                // exactly.
                var near = NearNames.Suggest(name, scenes.Keys);
                throw site.Fail(item, "the name of a scene in scenes/", $"{Yaml.Quote(name)} (no scene file says scene: {name}{(near.Length > 0 ? $"; did you mean {near}?" : "")})");
            }
            if (result.BuildOrder.Contains(name)) throw site.Fail(item, "each scene once", $"{Yaml.Quote(name)} a second time");
            result.BuildOrder.Add(name);
        }
    }

    /// <summary>
    /// Works in two rounds so that every template has its Root before any is finished. Finishing
    /// each one straight after starting it would leave later templates without a Root at that
    /// point.
    /// </summary>
    private static List<ContentTree> BuildTemplates(LoadState state, LoadedContent result)
    {
        var builders = new List<TreeBuilder>();
        foreach (var t in state.TemplateOrder)
        {
            var b = TreeBuilder.StartTemplate(t.Plan!);
            t.Root = b.Context.Objects[0];
            builders.Add(b);
        }
        var trees = new List<ContentTree>();
        for (int i = 0; i < builders.Count; i++)
        {
            // Builders were added in TemplateOrder, so the same index gives the matching template.
            var t = state.TemplateOrder[i];
            builders[i].FinishTemplate();
            result.Templates.Add(t);
            trees.Add(Collect(builders[i], new ContentTree(ContentTreeKind.Template, t.Name, t.File.Path)));
        }
        return trees;
    }

    /// <summary>Lists every component of a built tree in hierarchy order with where it was written: its own entry,
    /// the override that set it, or else the instance it was copied with.</summary>
    private static ContentTree Collect(TreeBuilder b, ContentTree tree)
    {
        var plan = b.Plan;
        // Compared by reference, so each component instance keeps its own location even if its
        // type defines equality.
        var written = new Dictionary<Component, ContentLocation>(ReferenceEqualityComparer.Instance);
        var planOf = new Dictionary<SceneObject, ObjectPlan>(ReferenceEqualityComparer.Instance);
        foreach (var op in plan.Objects)
        {
            planOf[b.Context.Objects[op.Index]] = op;
            foreach (var cp in op.Components) written[b.Components[cp.Index]] = cp.Location;
            // Runs after the object's own components are entered, so an override's location
            // replaces an earlier one for the same component. Overrides without a component type
            // have no component to locate.
            foreach (var ov in op.Overrides)
                if (ov.ComponentType != null) written[b.OverrideTarget(ov)] = ov.Location;
        }
        // The anchor is the location of the nearest planned object, this one or an ancestor. If
        // "Table" is a template instance and its copied child "Leg" has no plan here, a component
        // Foo on Leg gets Table's location with the path "/Table/Leg > Foo".
        void Walk(SceneObject o, string parentPath, ContentLocation anchor)
        {
            if (planOf.TryGetValue(o, out var op)) anchor = op.Location;
            var path = parentPath + "/" + o.Name;
            // An object's components go in before its children's, which gives the hierarchy order
            // that ContentTree promises.
            foreach (var c in o.Components)
                tree.Add(c, written.TryGetValue(c, out var at) ? at : anchor.WithPath(path + " > " + c.GetType().Name));
            foreach (var child in o.Transform.Children) Walk(child.SceneObject, path, anchor);
        }
        // Starts only at objects without a parent; Walk reaches the others through their
        // transforms, so none is listed twice.
        foreach (var op in plan.Objects)
            if (op.Parent < 0) Walk(b.Context.Objects[op.Index], "", op.Location);
        return tree;
    }
}
