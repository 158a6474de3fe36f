using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Bench;

/// <summary>The venue frame (start screen up) through the whole loop, plain and with its input recorded the way the
/// program records it: the device wrapped by the recorder, one record written to a file after every frame.</summary>
internal static class RecordingBench
{
    public static void Run(Table table)
    {
        // In turn, twice each, keeping the better of each pair: a busy machine's drift then weighs on both alike.
        var plain = Venue(record: false);
        var recorded = Venue(record: true);
        plain = Better(plain, Venue(record: false));
        recorded = Better(recorded, Venue(record: true));
        table.Add("Venue world frame, whole loop, input not recorded", Table.Micros(plain.MedianMicros), Table.Micros(plain.P99Micros), $"{plain.BytesPerRun:0}", "0 B");
        table.Add("Venue world frame, whole loop, input recorded to a file", Table.Micros(recorded.MedianMicros), Table.Micros(recorded.P99Micros), $"{recorded.BytesPerRun:0}", "0 B");
        // The p99s of two runs do not subtract into anything meaningful; the medians do.
        table.Add("recording: extra cost a frame (medians)", Table.Micros(recorded.MedianMicros - plain.MedianMicros), "",
            $"{recorded.BytesPerRun - plain.BytesPerRun:0}", "0 B");
    }

    private static Measure.Result Better(Measure.Result a, Measure.Result b) => a.MedianMicros <= b.MedianMicros ? a : b;

    private static Measure.Result Venue(bool record)
    {
        string path = Path.Combine(Path.GetTempPath(), $"pinhouse-bench-{Environment.ProcessId}.rec");
        RecordingInputDevice? recorder = null;
        var options = new GameHostOptions { GameAssemblies = [typeof(Pinhouse.Framework.GameResourceManager).Assembly], Seed = 1 };
        if (record) options.InstallDevices = () => Input.Device = recorder = new RecordingInputDevice(Input.Device);
        try
        {
            using var host = GameHost.Start(options);
            using var writer = record ? new InputRecordingWriter(path, new InputRecordingHeader(1, new byte[32], SaveSnapshot.Take(host.Store))) : null;
            host.RunUntil(() => SceneManager.ActiveScene.Name != "Loading", 60 * 30);
            Action frame = writer == null ? host.Step : () =>
            {
                host.Step();
                var turn = recorder!.Last;
                (turn.Stepped, turn.DeltaTime, turn.Width, turn.Height, turn.Focused) = (true, 1.0 / 60, Screen.Width, Screen.Height, true);
                writer.Write(turn);
            };
            return Measure.Run(frame, 600, 2000, batch: 100);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
