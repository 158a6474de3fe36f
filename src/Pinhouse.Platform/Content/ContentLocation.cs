namespace Pinhouse.Platform.Content;

/// <summary>A place in level data: a file relative to the content root, a 1-based line and column, and the object path there.</summary>
/// <param name="File">The file relative to the content root, with '/' separators.</param>
/// <param name="Line">The 1-based line.</param>
/// <param name="Column">The 1-based column.</param>
/// <param name="ObjectPath">The object and field at that place ("/Hall/Pad > Unlocker.key"), or empty.</param>
/// <param name="RootName">The content root's folder name, shown before the file in messages ("content").</param>
public readonly record struct ContentLocation(string File, int Line, int Column, string ObjectPath, string RootName = "content")
{
    /// <summary>The file as messages show it: the root's folder name, then the relative path ("content/scenes/Venue.yaml").</summary>
    public string DisplayFile => RootName.Length > 0 ? RootName + "/" + File : File;

    /// <summary>The same place with another object path.</summary>
    public ContentLocation WithPath(string objectPath) => this with { ObjectPath = objectPath };

    /// <summary>"content/scenes/Venue.yaml:12:7 /Managers/Resources > GameResourceManager", as messages name a second place.</summary>
    public override string ToString()
    {
        var path = ObjectPath.Length > 0 ? " " + ObjectPath : "";
        return $"{DisplayFile}:{Line}:{Column}{path}";
    }
}
