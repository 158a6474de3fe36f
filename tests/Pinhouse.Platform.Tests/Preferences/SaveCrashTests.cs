/*
 * Runs a separate writer program on a temporary save, waits for its "ready" line, lets it work for
 * a set delay, kills it and opens the save in this process. StartWriter finds and launches the
 * program. The test then compares preferences and design events with one frame number, so both
 * must have been committed together.
 */
using System.Diagnostics;
using System.Reflection;
using Pinhouse.Platform.Analytics;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Tests.Preferences;

/// <summary>A child process writes frame after frame and is killed with SIGKILL; the reopened save
/// must hold exactly the end of one frame.</summary>
public sealed class SaveCrashTests : IDisposable
{
    private readonly SaveDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The delays spread the kill over different points of the writer's loop. The checks hold
    /// wherever it lands, since they compare with whatever frame is found.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(60)]
    [InlineData(150)]
    [InlineData(400)]
    public async Task A_killed_writer_leaves_exactly_one_frame_end(int killAfterMs)
    {
        var errors = new System.Text.StringBuilder();
        using (var child = StartWriter(errors))
        {
            try
            {
                // "ready" follows the first commit, which is why frame >= 1 can be demanded below.
                // If the writer exits early the line is null, and the timeout keeps a hung writer
                // from blocking the run.
                string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.True(line == "ready", "the writer did not start: " + errors);
                await Task.Delay(killAfterMs);
                Assert.False(child.HasExited, "the writer stopped before it was killed: " + errors);
            }
            finally
            {
                if (!child.HasExited) child.Kill(); // SIGKILL: no handler, no finaliser, no close of the database
                // The process must be gone before the save is opened, or it could still be writing
                // or holding file locks.
                child.WaitForExit();
            }
        }

        using var store = dir.Open();
        Assert.Empty(dir.Reports);
        int frame = store.GetInt("frame", -1);
        Assert.True(frame >= 1, $"frame key is {frame}");
        // If the kill fell while frame 8 was being queued, all fifty keys must still read 7; a
        // single 8 would mean a torn commit.
        for (int i = 0; i < 50; i++) Assert.Equal(frame, store.GetInt("k" + i, -1));
        Assert.Equal(frame, store.GetFloat("f", -1f));
        Assert.Equal(frame.ToString(), store.GetString("s"));

        var events = store.DesignEvents.ReadAll();
        // The writer sends one event per frame, so the count equals the frame number and the last
        // text names it.
        Assert.Equal(frame, events.Count);
        Assert.Equal("frame " + frame, events[^1].Text);
    }

    private Process StartWriter(System.Text.StringBuilder errors)
    {
        // The path of the writer comes from assembly metadata set at build time. Single throws if
        // the entry is missing or doubled.
        string dll = typeof(SaveCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SaveCrashWriter").Value!;
        Assert.True(File.Exists(dll), "the writer is not built: " + dll);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(dir.Path);
        var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        // Draining stderr in the background keeps the child from blocking on a full pipe while the
        // test waits on stdout.
        child.BeginErrorReadLine();
        return child;
    }
}
