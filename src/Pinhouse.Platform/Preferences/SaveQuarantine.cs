using System.Globalization;

namespace Pinhouse.Platform.Preferences;

/// <summary>Moves a save out of the way (an unreadable one, or the old one before a new game), companions
/// included, without ever overwriting an earlier one.</summary>
internal static class SaveQuarantine
{
    private static readonly string[] companions = { "-wal", "-shm", "-journal" };

    /// <summary>What an unreadable save is renamed with.</summary>
    public const string Corrupt = "corrupt";

    /// <summary>What the old save is renamed with when a new game starts.</summary>
    public const string BeforeNewGame = "before-new";

    /// <summary>Renames <paramref name="path"/> to "path.label-yyyyMMdd-HHmmss" (plus "-n" when taken)
    /// and its journal files alongside it; returns the new path of the main file.</summary>
    public static string MoveAside(string path, string label, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 0; ; n++)
        {
            string target = path + "." + label + "-" + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (IsTaken(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue; // someone took the name between the check and the move
            }
            // The journals belong to the moved file: left behind, SQLite would replay them into the fresh save.
            foreach (var suffix in companions)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: false);
            }
            return target;
        }
    }

    private static bool IsTaken(string target)
    {
        if (File.Exists(target) || Directory.Exists(target)) return true;
        foreach (var suffix in companions)
        {
            if (File.Exists(target + suffix)) return true;
        }
        return false;
    }
}
