namespace Pinhouse.Desktop.Tests.Support;

/// <summary>Where the repository, its content and the built program are, found from the test's own folder.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    /// <summary>The program as built next to this test run (same configuration and framework).</summary>
    public static string DesktopDll
    {
        get
        {
            // The test runs from tests/Pinhouse.Desktop.Tests/bin/<config>/<tfm>/; the program sits at the same place under src.
            var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = baseDir.Name, config = baseDir.Parent!.Name;
            string dll = Path.Combine(Root, "src", "Pinhouse.Desktop", "bin", config, tfm, "Pinhouse.Desktop.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The program has not been built where the tests expect it.", dll);
            return dll;
        }
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pinhouse.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("No Pinhouse.slnx above " + AppContext.BaseDirectory);
    }
}
