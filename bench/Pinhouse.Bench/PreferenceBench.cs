/*
 * Times 100 integer writes and their commit against a real store in a temporary directory named
 * after the process id, which is deleted afterwards even when the measurement throws.
 */
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Bench;

/// <summary>A frame of 100 preference writes committed to the save in one transaction.</summary>
internal static class PreferenceBench
{
    public static void Run(Table table)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinhouse-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            // Declared inside the try, so the store is disposed before the finally block deletes
            // its directory.
            using var store = PreferenceStore.Open(dir, Console.Error.WriteLine);
            var keys = new string[100];
            for (int i = 0; i < keys.Length; i++) keys[i] = "key" + i;
            int frame = 0;
            var r = Measure.Run(() =>
            {
                // A new number on each run makes every write change the stored value.
                frame++;
                for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], frame);
                store.Commit();
            }, 50, 2000);
            table.Add("commit of 100 preference writes", Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.BytesPerRun:0}", "<= 1 ms");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
