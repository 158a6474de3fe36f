/*
 * Checks that sprite names used in YAML content and in game source can be resolved, and that the
 * icon files match the art they come from. For content, Collect walks each document and asks
 * FindComponent and IsSpriteField which keys hold sprite names; for source, a regular expression
 * picks out string literals assigned to sprite members. Both scans gather unknown names with their
 * place and fail once at the end, so one run lists them together. Names are looked up in Known,
 * which joins the drawn set with the icon files on disk.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Pinhouse.Desktop.Rendering.Sprites;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Ui;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>Every sprite name the level data and the game code use is one the set draws.</summary>
public partial class SpritesContentTests
{
    /// <summary>
    /// Icon names come from the files in the content folder, so deleting one makes its name unknown
    /// to both scans. Matching is case-sensitive.
    /// </summary>
    private static readonly HashSet<string> Known = SpriteArt.All.Select(r => r.Name)
        .Concat(IconFiles.In(Path.Combine(RepoPaths.Content, "icons")).Select(f => f.Name)).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// A component type outside these two assemblies is not found, and its keys are then judged by
    /// their names alone.
    /// </summary>
    private static readonly Assembly[] Assemblies = [typeof(Component).Assembly, typeof(Pinhouse.Presentation.Setting).Assembly];

    [Fact]
    public void Every_sprite_name_in_the_content_is_in_the_set()
    {
        var used = new List<(string Name, string Where)>();
        foreach (var file in Directory.GetFiles(RepoPaths.Content, "*.yaml", SearchOption.AllDirectories))
        {
            var yaml = new YamlStream();
            using (var reader = File.OpenText(file)) yaml.Load(reader);
            foreach (var doc in yaml.Documents) Collect(doc.RootNode, null, Path.GetRelativePath(RepoPaths.Root, file), used);
        }
        var names = used.Select(u => u.Name).ToHashSet();
        // The scan must see what the venue's interface names: an image's sprite and a widget's sprite fields.
        Assert.Superset(new HashSet<string> { "cash", "gear", "soundOn", "soundOff", "vibrateOn", "vibrateOff" }, names);
        var unknown = used.Where(u => !Known.Contains(u.Name)).Select(u => $"'{u.Name}' in {u.Where}").ToList();
        Assert.True(unknown.Count == 0, "not in the sprite set: " + string.Join("; ", unknown));
    }

    /// <summary>
    /// Unsafe because image.Data is a raw pointer to pixels held by Raylib.
    /// </summary>
    [Fact]
    public unsafe void The_counters_icons_are_level_data_files_holding_exactly_the_icon_art()
    {
        var files = IconFiles.In(Path.Combine(RepoPaths.Content, "icons"));
        // Only the expected side is sorted, so IconFiles.In has to return its files in ordinal
        // name order.
        Assert.Equal(SpriteArt.IconSources.Select(r => r.Name).Order(StringComparer.Ordinal), files.Select(f => f.Name));
        foreach (var (name, path) in files)
        {
            var painted = SpriteArt.IconSources.Single(r => r.Name == name).Rasterise();
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                // A PNG may load in another pixel layout; four bytes a pixel is what painted.Rgba
                // holds and what the span's length below assumes.
                Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                Assert.True(image.Width == painted.Width && image.Height == painted.Height, $"{name}.png is {image.Width} x {image.Height}");
                // The span looks straight into Raylib's memory, so it must not be used after
                // UnloadImage in the finally block. The comparison is exact: repainting an icon by
                // even one pixel value means writing its file again.
                var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
                Assert.True(bytes.SequenceEqual(painted.Rgba), $"{name}.png is not the icon art as painted now");
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
    }

    [Fact]
    public void Every_sprite_name_written_in_the_game_code_is_in_the_set()
    {
        var unknown = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(RepoPaths.Root, "src", "Pinhouse.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            // Sees only literals assigned directly; a name that is computed or passed as an
            // argument goes unchecked.
            foreach (Match m in SpriteLiteral().Matches(File.ReadAllText(file)))
            {
                if (!Known.Contains(m.Groups["name"].Value)) unknown.Add($"'{m.Groups["name"].Value}' in {Path.GetFileName(file)}");
            }
        }
        Assert.True(unknown.Count == 0, "not in the sprite set: " + string.Join("; ", unknown));
    }

    [Fact]
    public void The_scan_knows_which_fields_name_sprites()
    {
        Assert.True(IsSpriteField(typeof(Image), "sprite"));
        Assert.True(IsSpriteField(typeof(Pinhouse.Presentation.MuteBtn), "muteSprite"));
        // This name has no "Sprite" ending, so it passes only because Setting has a public Image
        // field.
        Assert.True(IsSpriteField(typeof(Pinhouse.Presentation.Setting), "soundOff"));
        Assert.False(IsSpriteField(typeof(Text), "text"));
    }

    // A mapping's keys name sprites when called "sprite" or "...Sprite", or when they are string fields of a
    // component that holds an image (the widgets that switch an image between sprites).
    private static void Collect(YamlNode node, Type? type, string where, List<(string, string)> used)
    {
        // A scalar matches neither case and ends the recursion; it has already been judged, with
        // its key, by the mapping around it.
        switch (node)
        {
            case YamlMappingNode map:
                // YAML scalar nodes compare by value, so a fresh node works as the look-up key.
                // Without a known component type, own is null and only the key's name counts.
                var own = map.Children.TryGetValue(new YamlScalarNode("type"), out var t) && t is YamlScalarNode ts ? FindComponent(ts.Value) : null;
                foreach (var (key, value) in map.Children)
                {
                    // With "type: Setting", a filled "soundOff" key is recorded; in a mapping
                    // without a type the same key is passed over. Empty values are skipped, so
                    // leaving a sprite blank is allowed.
                    if (key is YamlScalarNode k && value is YamlScalarNode v && !string.IsNullOrEmpty(v.Value)
                        && (k.Value == "sprite" || k.Value!.EndsWith("Sprite", StringComparison.Ordinal) || (own != null && IsSpriteField(own, k.Value))))
                        used.Add((v.Value!, $"{where}:{v.Start.Line}"));
                    Collect(value, own, where, used);
                }
                break;
            case YamlSequenceNode seq:
                foreach (var item in seq.Children) Collect(item, type, where, used);
                break;
        }
    }

    private static bool IsSpriteField(Type type, string name)
    {
        // Finds public instance fields, inherited ones included, but not properties.
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field == null || field.FieldType != typeof(string)) return false;
        if (name == "sprite" || name.EndsWith("Sprite", StringComparison.Ordinal)) return true;
        // One Image field makes every public string field of the type a sprite field, so an
        // unrelated string added to such a component would have its content checked as a sprite
        // name.
        return type.GetFields(BindingFlags.Public | BindingFlags.Instance).Any(f => f.FieldType == typeof(Image));
    }

    /// <summary>
    /// Matches the short type name without its namespace; if two components share one, the first
    /// found wins. A null name gives null.
    /// </summary>
    private static Type? FindComponent(string? name) =>
        Assemblies.SelectMany(a => a.GetTypes()).FirstOrDefault(t => t.Name == name && typeof(Component).IsAssignableFrom(t));

    /// <summary>
    /// Takes "coin" from iconSprite = "coin". A comparison with == does not match, because a quote
    /// must follow the first equals sign, and neither does an empty literal.
    /// </summary>
    [GeneratedRegex(@"\b(?:sprite|\w+Sprite)\s*=\s*""(?<name>[^""]+)""")]
    private static partial Regex SpriteLiteral();
}
