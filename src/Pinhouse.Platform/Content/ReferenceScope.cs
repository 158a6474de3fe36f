/*
 * Resolves the ids, template names and object paths written in content files, and turns a failed
 * lookup into a content error at the YAML node that holds it. Assets and templates are dictionary
 * lookups. Paths are split at '/' and followed through the ShapeNode tree: Path starts from the
 * tree's top shapes and Relative from a given shape, then both go on through Walk, which calls
 * Pick once per name. Shapes must be complete before paths are resolved, because a shape not yet
 * added is reported as missing.
 */
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>What references in one file can reach: every asset and template, and the paths of the file's own tree
/// (none for asset files).</summary>
internal sealed class ReferenceScope(IReadOnlyDictionary<string, AssetEntry> assets, IReadOnlyDictionary<string, TemplateTree> templates, TreePlan? tree)
{
    public const string TemplatePrefix = "template:";

    public TreePlan? Tree { get; } = tree;

    /// <summary>
    /// A miss throws with the closest known ids as a hint, so callers get an entry and never null.
    /// </summary>
    public AssetEntry Asset(string id, YamlNode node, Site site, string expected)
    {
        if (assets.TryGetValue(id, out var a)) return a;
        var near = NearNames.Suggest(id, assets.Keys);
        throw site.Fail(node, expected, $"{Yaml.Quote(id)} (no asset has that id{(near.Length > 0 ? $"; did you mean {near}?" : "")})");
    }

    public TemplateTree Template(string name, YamlNode node, Site site, string expected)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        var near = NearNames.Suggest(name, templates.Keys);
        throw site.Fail(node, expected, $"{Yaml.Quote(name)} (no template has that name{(near.Length > 0 ? $"; did you mean {near}?" : "")})");
    }

    /// <summary>The shape at an absolute path ("/Top/Child") of the file's tree.</summary>
    public ShapeNode Path(string path, YamlNode node, Site site, string expected)
    {
        if (Tree == null)
            throw site.Fail(node, expected, $"{Yaml.Quote(path)} (an asset cannot point into a scene or template; use template:Name)");
        // The leading '/' is cut off first: "/Top/Child" gives "Top" and "Child". "Top" is picked
        // from the tops, so the walk begins at part 1.
        var parts = path[1..].Split('/');
        var top = Pick(Tree.Tops, parts[0], node, site, expected, path, Tree.Kind == TreeKind.Scene ? "top-level object" : "template root");
        return Walk(top, parts, 1, node, site, expected, path);
    }

    /// <summary>The shape at a path relative to <paramref name="from"/> ("" for itself, "Child/Sub" below it).</summary>
    public static ShapeNode Relative(ShapeNode from, string path, YamlNode node, Site site, string expected)
    {
        // Splitting "" would give one empty name, which Pick refuses, so the shape itself is
        // returned before that.
        if (path.Length == 0) return from;
        return Walk(from, path.Split('/'), 0, node, site, expected, path);
    }

    private static ShapeNode Walk(ShapeNode at, string[] parts, int start, YamlNode node, Site site, string expected, string path)
    {
        for (int i = start; i < parts.Length; i++)
            at = Pick(at.Children, parts[i], node, site, expected, path, $"child of {at.Path}");
        return at;
    }

    private static ShapeNode Pick(List<ShapeNode> among, string name, YamlNode node, Site site, string expected, string path, string what)
    {
        // Doubled or trailing slashes end up here: "/A//B" splits into "A", "" and "B".
        if (name.Length == 0) throw site.Fail(node, expected, $"{Yaml.Quote(path)} (a path has an empty name in it)");
        ShapeNode? found = null;
        // The loop goes on after a match so that a second shape of the same name is caught.
        // Duplicate names are therefore refused only when a path uses them.
        foreach (var n in among)
        {
            if (n.Name != name) continue;
            if (found != null) throw site.Fail(node, expected, $"{Yaml.Quote(path)} (more than one {what} is called '{name}'; give them different names)");
            found = n;
        }
        if (found != null) return found;
        var near = NearNames.Suggest(name, among.Select(n => n.Name));
        var hint = near.Length > 0 ? $"did you mean {near}?" : $"there are {NearNames.List(among.Select(n => n.Name))}";
        throw site.Fail(node, expected, $"{Yaml.Quote(path)} (no {what} is called '{name}'; {hint})");
    }
}
