using System.Reflection;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Platform.Content;

/// <summary>The level data, loaded and checked whole: data assets and template originals registered in the
/// <see cref="AssetDatabase"/>, and every scene prepared so that building it only creates objects and assigns values.</summary>
public sealed class ContentDatabase : ISceneSource
{
    private readonly LoadedContent content;

    private ContentDatabase(string root, LoadedContent content)
    {
        Root = root;
        this.content = content;
    }

    /// <summary>Checks run after every load, over every bound component and asset; a check refuses the data by throwing
    /// the <see cref="ContentException"/> its context makes.</summary>
    public static List<Action<ContentCheckContext>> Validators { get; } = new();

    /// <summary>The folder the data came from (empty for data loaded from memory).</summary>
    public string Root { get; }

    /// <summary>The folder of the content being loaded, or last loaded (empty for data from memory); assets that read
    /// side files, such as sounds, resolve them against it in their OnLoaded.</summary>
    public static string CurrentRoot { get; private set; } = "";

    /// <summary>The named colours this data was read with (also <see cref="ColourTable.Current"/> once loaded).</summary>
    public ColourTable Palette => content.Palette;

    /// <summary>Scene names in build order, as listed in scenes/index.yaml.</summary>
    public IReadOnlyList<string> BuildOrder => content.BuildOrder;

    /// <summary>Every prepared scene, listed in the index or not.</summary>
    public IReadOnlyCollection<string> SceneNames => content.Scenes.Keys;

    /// <summary>Whether a scene of that name was loaded.</summary>
    public bool HasScene(string name) => content.Scenes.ContainsKey(name);

    /// <summary>Loads a content folder (scenes/index.yaml, scenes/, templates/, assets/). Our assemblies already loaded are
    /// searched for the named types, plus <paramref name="extra"/> (pass the game's assembly, which may not be loaded yet).
    /// Throws <see cref="ContentException"/> on any fault, before anything is registered.</summary>
    public static ContentDatabase Load(string root, params Assembly[] extra) => LoadFolder(root, requireIndex: true, extra);

    /// <summary>Loads test data: a folder laid out like the content folder (its scene index may be left out; the scenes then
    /// come in file order), or a single scene file on its own.</summary>
    public static ContentDatabase LoadFixture(string path, params Assembly[] extra)
    {
        if (File.Exists(path))
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full)!;
            var file = new ContentFile(Path.GetFileName(full), File.ReadAllText(full), ForceScene: true);
            return Register(dir, ContentLoader.Load([file], Path.GetFileName(dir), extra, requireIndex: false, Validators));
        }
        return LoadFolder(path, requireIndex: false, extra);
    }

    /// <summary>Loads data held in memory: paths relative to a content root ("scenes/Test.yaml") and their texts.
    /// The scene index may be left out; the scenes then come in path order.</summary>
    public static ContentDatabase LoadFiles(IReadOnlyDictionary<string, string> files, params Assembly[] extra)
    {
        var list = files.Select(kv => new ContentFile(kv.Key.Replace('\\', '/').TrimStart('/'), kv.Value)).ToList();
        return Register("", ContentLoader.Load(list, "content", extra, requireIndex: false, Validators));
    }

    /// <summary>The content folder: beside the program if it holds scenes/index.yaml, else the first content/scenes/index.yaml
    /// found walking up from the current directory and then from the program's directory.</summary>
    public static string DefaultRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "scenes", "index.yaml"))) return beside;
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "scenes", "index.yaml"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException(
            $"No content folder with scenes/index.yaml beside the program ({AppContext.BaseDirectory}) or above {Directory.GetCurrentDirectory()}.");
    }

    /// <summary>Creates a prepared scene's objects into the scene being built; the engine activates them afterwards.
    /// Only the scene manager calls this, while it builds <paramref name="scene"/>.</summary>
    public void Build(string name, Scene scene)
    {
        if (!content.Scenes.TryGetValue(name, out var plan))
            throw new ArgumentException($"No scene '{name}' was loaded.", nameof(name));
        // Built into a running scene, the objects would wake before their fields are set.
        if (!ReferenceEquals(SceneManager.CreationScene, scene) || scene.IsLoaded)
            throw new InvalidOperationException($"Scene '{name}' can only be built by the scene manager while it loads that scene.");
        TreeBuilder.Build(plan, BuildMode.Scene);
    }

    private static ContentDatabase LoadFolder(string root, bool requireIndex, Assembly[] extra)
    {
        var full = Path.GetFullPath(root);
        var rootName = Path.GetFileName(full.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
        if (!Directory.Exists(full))
            throw ContentException.NoLevelData(full, "no such folder");
        if (requireIndex && !File.Exists(Path.Combine(full, ContentLoader.IndexPath)))
            throw ContentException.NoLevelData(full, "no " + ContentLoader.IndexPath + " in it");
        var files = new List<ContentFile>();
        var palette = Path.Combine(full, ColourTable.PalettePath);
        if (File.Exists(palette))
        {
            try { files.Add(new ContentFile(ColourTable.PalettePath, File.ReadAllText(palette))); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                files.Add(new ContentFile(ColourTable.PalettePath, "", ReadFault: ex is UnauthorizedAccessException ? "no permission to read it" : "a read error"));
            }
        }
        foreach (var sub in new[] { "scenes", "templates", "assets" })
        {
            var dir = Path.Combine(full, sub);
            if (!Directory.Exists(dir)) continue;
            foreach (var path in Directory.EnumerateFiles(dir, "*.yaml", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(full, path).Replace('\\', '/');
                files.Add(new ContentFile(relative, Read(path, relative, rootName)));
            }
        }
        return Register(full, ContentLoader.Load(files, rootName, extra, requireIndex, Validators));
    }

    private static string Read(string path, string relative, string rootName)
    {
        try { return File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var why = ex switch
            {
                FileNotFoundException => "a link to nothing, or a file gone while loading",
                UnauthorizedAccessException => "no permission to read it",
                _ => "a read error",
            };
            throw new ContentException(new ContentLocation(relative, 1, 1, "", rootName), "a file that can be read", why, ex);
        }
    }

    // Registers only after the whole load succeeded, so a refused load leaves the asset database as it was.
    private static ContentDatabase Register(string root, LoadedContent content)
    {
        foreach (var a in content.Assets)
            if (AssetDatabase.Find(a.Id) != null)
                throw new ContentException(a.Location, "an asset id not loaded yet", $"'{a.Id}' (an asset with that id is already loaded; reset the engine before loading again)");
        foreach (var t in content.Templates)
            if (AssetDatabase.FindTemplate(t.Name) != null)
                throw new ContentException(t.File.At(t.NameNode, ""), "a template name not loaded yet", $"'{t.Name}' (a template with that name is already loaded; reset the engine before loading again)");
        foreach (var a in content.Assets) AssetDatabase.Add(a.Id, a.Instance);
        foreach (var t in content.Templates) AssetDatabase.AddTemplate(t.Name, t.Root!);
        CurrentRoot = root;
        ColourTable.Current = content.Palette;
        foreach (var a in content.Assets)
        {
            try { a.Instance.OnLoaded(); }
            catch (Exception ex)
            {
                // A refused load leaves the database as it was, also when an asset refuses its data late.
                foreach (var x in content.Assets) AssetDatabase.Forget(x.Id, null);
                foreach (var t in content.Templates) AssetDatabase.Forget(null, t.Name);
                if (ex is ContentException) throw;
                throw new ContentException(a.Location, $"a {a.Instance.GetType().Name} that loads", $"its OnLoaded failing ({ex.Message})", ex);
            }
        }
        return new ContentDatabase(root, content);
    }
}
