using Pinhouse.Platform.Core;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>The named colours of the level data (palette.yaml at the content root): each name holds one colour or a
/// list of them. A colour field may name one ("wallTeal") or an entry of a list ("customerShirts.2", counted from 0).
/// A table that is missing or cannot be read is reported once, naming its file, and every name then reads as
/// <see cref="Fallback"/>.</summary>
public sealed class ColourTable
{
    /// <summary>Where the table lives, relative to the content root.</summary>
    public const string PalettePath = "palette.yaml";

    /// <summary>The plain colour a name reads as when there is no readable table.</summary>
    public static readonly Color Fallback = new(0.62f, 0.62f, 0.62f, 1f);

    private readonly Dictionary<string, Color[]> colours;
    private readonly string? fault;
    private bool faultReported;

    private ColourTable(Dictionary<string, Color[]> colours, string? fault)
    {
        this.colours = colours;
        this.fault = fault;
    }

    /// <summary>The table last loaded with the level data (empty before any load).</summary>
    public static ColourTable Current { get; internal set; } = Missing("content");

    private static void ResetClassState() => Current = Missing("content");

    /// <summary>The names in the order the table writes them.</summary>
    public IReadOnlyCollection<string> Names => colours.Keys;

    /// <summary>Whether the table was read (false when it is missing or broken, and names fall back).</summary>
    public bool IsReadable => fault == null;

    /// <summary>A name's colour, or its first colour when it holds a list; false for a name the table does not have.</summary>
    public bool TryGet(string name, out Color colour)
    {
        if (colours.TryGetValue(name, out var list) && list.Length > 0)
        {
            colour = list[0];
            return true;
        }
        colour = Fallback;
        return false;
    }

    /// <summary>Every colour a name holds (one for a single colour), or empty for a name the table does not have.</summary>
    public ReadOnlySpan<Color> All(string name) => colours.TryGetValue(name, out var list) ? list : ReadOnlySpan<Color>.Empty;

    internal static ColourTable Missing(string rootName) =>
        new(new Dictionary<string, Color[]>(StringComparer.Ordinal), $"{rootName}/{PalettePath}: no colour table (no such file)");

    internal static ColourTable Unreadable(string rootName, string why) =>
        new(new Dictionary<string, Color[]>(StringComparer.Ordinal), $"{rootName}/{PalettePath}: the colour table cannot be read ({why})");

    /// <summary>Reads the table; any fault in it makes the whole table unreadable (reported when a name is first
    /// read), so a broken palette never stops the game.</summary>
    internal static ColourTable Read(string rootName, string text)
    {
        try
        {
            var file = SourceFile.Parse(PalettePath, rootName, text);
            var site = new Site(file, "palette");
            site.OnlyKeys(file.Root, "the colour table", "palette");
            var node = site.Require(file.Root, "palette", "palette: a mapping of names to colours");
            if (node is not YamlMappingNode map) throw site.Fail(node, "a mapping of names to colours", Yaml.Describe(node));
            var colours = new Dictionary<string, Color[]>(StringComparer.Ordinal);
            foreach (var kv in map.Children)
            {
                var name = Yaml.KeyText(kv.Key)?.Trim() ?? "";
                var entry = site.Member(name);
                if (!IsName(name)) throw entry.Fail(kv.Key, "a colour name of letters and digits, starting with a letter", Yaml.Describe(kv.Key));
                if (colours.ContainsKey(name)) throw entry.Fail(kv.Key, "each name once", $"'{name}' a second time");
                colours[name] = IsColourList(kv.Value) ? ReadList((YamlSequenceNode)kv.Value, entry) : [PlainValues.HexOrChannels(kv.Value, entry)];
            }
            return new ColourTable(colours, null);
        }
        catch (ContentException ex)
        {
            return new ColourTable(new Dictionary<string, Color[]>(StringComparer.Ordinal), ex.Message + " (the colour table cannot be read)");
        }
    }

    // [r, g, b] is one colour; a list of hex texts or of channel lists is several.
    private static bool IsColourList(YamlNode node) =>
        node is YamlSequenceNode seq && seq.Children.Count > 0
        && (seq.Children[0] is YamlSequenceNode || (Yaml.Text(seq.Children[0])?.TrimStart().StartsWith('#') ?? false));

    private static Color[] ReadList(YamlSequenceNode seq, Site site)
    {
        var list = new Color[seq.Children.Count];
        for (int i = 0; i < list.Length; i++) list[i] = PlainValues.HexOrChannels(seq.Children[i], site.Index(i));
        return list;
    }

    private static bool IsName(string name)
    {
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    /// <summary>The colour a field names: "name" or "name.index". Unknown names are refused at the field, naming
    /// the names there are; with no readable table the name reads as the fallback and the table's fault is reported once.</summary>
    internal Color Resolve(string written, YamlNode node, Site site)
    {
        if (fault != null)
        {
            if (!faultReported)
            {
                faultReported = true;
                EngineLog.Warning($"{fault}; named colours are drawn plain grey (first named at {site.At(node)})");
            }
            return Fallback;
        }
        int dot = written.LastIndexOf('.');
        string name = dot > 0 ? written[..dot] : written;
        int index = 0;
        if (dot > 0 && (!int.TryParse(written.AsSpan(dot + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index)))
            throw site.Fail(node, PlainValues.ColourForm, $"{Yaml.Quote(written)} (after the dot comes the entry's number, from 0)");
        if (!colours.TryGetValue(name, out var list))
        {
            var near = NearNames.Suggest(name, colours.Keys);
            throw site.Fail(node, $"a colour named in {PalettePath} ({NearNames.List(colours.Keys, 60)})",
                $"{Yaml.Quote(written)} (no such colour{(near.Length > 0 ? $"; did you mean {near}?" : "")})");
        }
        if ((uint)index >= (uint)list.Length)
            throw site.Fail(node, $"an entry of {name} from 0 to {list.Length - 1}", Yaml.Quote(written));
        return list[index];
    }
}
