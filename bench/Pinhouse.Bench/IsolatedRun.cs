using System.Diagnostics;

namespace Pinhouse.Bench;

/// <summary>Runs one row in a fresh process of this same program (<c>--row NAME</c>), so that no row measures the
/// heap, pools or JIT state another left behind, and adds the lines it hands back to the table with the machine's
/// load while it ran.</summary>
internal static class IsolatedRun
{
    public const string RowFlag = "--row";

    /// <summary>Whether the row ran and handed back at least one line; its own messages go to standard error.</summary>
    public static bool Run(BenchRow row, Table table)
    {
        var start = new ProcessStartInfo
        {
            FileName = Self(out var leading),
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in leading) start.ArgumentList.Add(a);
        start.ArgumentList.Add(RowFlag);
        start.ArgumentList.Add(row.Name);

        int first = table.Count;
        using var load = new MachineLoad();
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        string? text;
        while ((text = child.StandardOutput.ReadLine()) != null)
        {
            if (!table.TryRead(text)) Console.Error.WriteLine(text);
        }
        child.WaitForExit();
        table.SetLoad(first, load.Finish());
        if (child.ExitCode == 0 && table.Count > first) return true;
        Console.Error.WriteLine($"pinhouse-bench: row {row.Name} failed (exit code {child.ExitCode})");
        return false;
    }

    // The apphost when started as one (as `dotnet run` does), else `dotnet` with this assembly.
    private static string Self(out string[] leading)
    {
        string path = Environment.ProcessPath ?? throw new InvalidOperationException("the bench cannot find its own program");
        if (Path.GetFileNameWithoutExtension(path) == "dotnet")
        {
            leading = [typeof(IsolatedRun).Assembly.Location];
            return path;
        }
        leading = [];
        return path;
    }
}
