namespace Pinhouse.Platform.Preferences;

/// <summary>Keeps a save out of the way of a run that must not change it.</summary>
public static class SaveAside
{
    /// <summary>Renames the save in <paramref name="directory"/> (and its journals) to
    /// "pinhouse.db.<paramref name="label"/>-yyyyMMdd-HHmmss", never over an earlier one; returns the new path,
    /// or null when the folder holds no save.</summary>
    public static string? Keep(string directory, string label)
    {
        string path = Path.Combine(Path.GetFullPath(directory), SaveSchema.FileName);
        return File.Exists(path) ? SaveQuarantine.MoveAside(path, label, DateTime.UtcNow) : null;
    }
}
