namespace Pinhouse.Platform.Content;

/// <summary>Level data that cannot be loaded: where it is (file, line, column, object path) and what was expected there.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Creates an error at a place in a content file.</summary>
    public ContentException(ContentLocation at, string expected, string found, Exception? inner = null)
        : base(Format(at, expected, found), inner)
    {
        Location = at;
        Expected = expected;
        Found = found;
    }

    private ContentException(string message, ContentLocation at, string expected, string found) : base(message)
    {
        Location = at;
        Expected = expected;
        Found = found;
    }

    /// <summary>No level data where it was looked for: the message names that folder ("no level data at DIR (why)"),
    /// since there is no file to point into; <see cref="File"/> is empty and <see cref="Line"/> 0.</summary>
    public static ContentException NoLevelData(string folder, string why) =>
        new($"no level data at {folder} ({why})", new ContentLocation("", 0, 0, "", ""), "a content folder", $"{why}: {folder}");

    /// <summary>Where the error is.</summary>
    public ContentLocation Location { get; }

    /// <summary>The file, relative to the content root, with '/' separators ("scenes/Venue.yaml").</summary>
    public string File => Location.File;

    /// <summary>The 1-based line in <see cref="File"/>.</summary>
    public int Line => Location.Line;

    /// <summary>The 1-based column in <see cref="File"/>.</summary>
    public int Column => Location.Column;

    /// <summary>The object and field the error is about ("/Managers/Loading > LevelManager.allScenes[1]"); empty when the error is about the file itself.</summary>
    public string ObjectPath => Location.ObjectPath;

    /// <summary>What the data should have held there.</summary>
    public string Expected { get; }

    /// <summary>What it held instead, with the reason.</summary>
    public string Found { get; }

    private static string Format(ContentLocation at, string expected, string found)
    {
        var path = at.ObjectPath.Length > 0 ? at.ObjectPath + ": " : "";
        return $"{at.DisplayFile}:{at.Line}:{at.Column}: {path}expected {expected}, found {found}";
    }
}
