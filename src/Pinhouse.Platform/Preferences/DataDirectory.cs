namespace Pinhouse.Platform.Preferences;

/// <summary>Where the save lives on this machine.</summary>
public static class DataDirectory
{
    /// <summary>The full path of <paramref name="overrideDir"/> when given, else "$XDG_DATA_HOME/pinhouse"
    /// when that variable is an absolute path, else "~/.local/share/pinhouse".</summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string? userHome)
    {
        if (overrideDir != null)
        {
            if (string.IsNullOrWhiteSpace(overrideDir))
                throw new ArgumentException("The data directory must not be empty.", nameof(overrideDir));
            return Path.GetFullPath(overrideDir);
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.Combine(xdg, "pinhouse");

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) home = userHome;
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("No home directory is known (HOME is not set); give one with --data-dir.");
        return Path.Combine(home, ".local", "share", "pinhouse");
    }
}
