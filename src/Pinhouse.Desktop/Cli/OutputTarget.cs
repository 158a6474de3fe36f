namespace Pinhouse.Desktop.Cli;

/// <summary>Checks a file the run will write before any frame is played.</summary>
internal static class OutputTarget
{
    /// <summary>Why <paramref name="what"/> cannot be written to <paramref name="path"/>; null when it can.</summary>
    public static string? Problem(string path, string what)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (dir != null && !Directory.Exists(dir)) return $"cannot write the {what} {full}: the folder {dir} does not exist";
        if (Directory.Exists(full)) return $"cannot write the {what} {full}: it is a folder";
        return null;
    }
}
