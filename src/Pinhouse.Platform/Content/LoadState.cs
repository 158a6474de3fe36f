using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>What the tree readers share during one load: the type index, every asset and template,
/// and planning of templates on first use (in dependency order, refusing a template that contains itself).</summary>
internal sealed class LoadState(TypeIndex types)
{
    private readonly Stack<string> planning = new();

    public TypeIndex Types { get; } = types;
    public Dictionary<string, AssetEntry> Assets { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, TemplateTree> Templates { get; } = new(StringComparer.Ordinal);

    /// <summary>Templates in the order they were planned: every template after the ones it contains.</summary>
    public List<TemplateTree> TemplateOrder { get; } = new();

    /// <summary>The template named at an instance, planned now if it was not yet.</summary>
    public TemplateTree Template(string name, YamlNode node, Site site)
    {
        var t = new ReferenceScope(Assets, Templates, null).Template(name, node, site, "the name of a template");
        Plan(t, node, site);
        return t;
    }

    public void Plan(TemplateTree t, YamlNode? at = null, Site? site = null)
    {
        if (t.Plan != null) return;
        if (t.Planning)
        {
            var chain = string.Join(" > ", planning.Reverse().SkipWhile(n => n != t.Name).Append(t.Name));
            throw site!.Value.Fail(at!, "a template that does not contain itself", $"'{t.Name}' ({chain})");
        }
        t.Planning = true;
        planning.Push(t.Name);
        try
        {
            t.Plan = TreeReader.ReadTemplate(t, this);
        }
        finally
        {
            planning.Pop();
            t.Planning = false;
        }
        TemplateOrder.Add(t);
    }
}
