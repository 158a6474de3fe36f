using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Tests.Content;

/// <summary>Loads small content sets written inline, on a fresh engine.</summary>
public abstract class ContentTest : EngineTest
{
    protected static ContentDatabase Load(params (string Path, string Text)[] files) =>
        ContentDatabase.LoadFiles(files.ToDictionary(f => f.Path, f => f.Text), typeof(ContentTest).Assembly);

    protected static ContentException LoadFails(params (string Path, string Text)[] files) =>
        Assert.Throws<ContentException>(() => Load(files));

    /// <summary>A template "T" whose root carries one component with the given field lines.</summary>
    protected static T Root<T>(string componentType, string fieldLines, params (string Path, string Text)[] more) where T : Component
    {
        var lines = string.Join("\n", fieldLines.Split('\n').Select(l => "      " + l));
        var text = $"template: T\nroot:\n  name: R\n  components:\n    - type: {componentType}\n{lines}\n";
        Load([("templates/T.yaml", text), .. more]);
        return AssetDatabase.FindTemplate("T")!.GetComponent<T>()!;
    }

    /// <summary>Loads the files, starts the named scene and returns the live object at a path.</summary>
    protected static SceneObject Start(string scene, string path, params (string Path, string Text)[] files)
    {
        SceneManager.Source = Load(files);
        SceneManager.LoadScene(scene);
        return Find(path);
    }

    protected static SceneObject Find(string path)
    {
        var parts = path.TrimStart('/').Split('/');
        var top = SceneManager.ActiveScene.Roots.Single(r => r.Name == parts[0]);
        return parts.Length == 1 ? top : top.Transform.Find(string.Join('/', parts.Skip(1)))!.SceneObject;
    }
}
