using System.Diagnostics;
using System.Numerics;
using Pinhouse.Autoplay;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;

namespace Pinhouse.Bench;

/// <summary>The scripted player deciding what to press, once a frame, while it plays the venue from a fresh save:
/// tapping start, walking to the piles and pads along the navigation mesh, standing and waiting for the camera.
/// Only its poll is timed; the frames around it are the game's.</summary>
internal static class AutoplayBench
{
    private const int WarmupFrames = 900;
    private const int PlayFrames = 6000;

    public static void Run(Table table)
    {
        var device = new TimedDevice(new AutoplayInputDevice(person: null), PlayFrames);
        int paid;
        using (var host = GameHost.Start(new GameHostOptions
        {
            GameAssemblies = [typeof(GameStatus).Assembly],
            Seed = 1,
            InstallDevices = () => Input.Device = device,
        }))
        {
            host.RunFrames(WarmupFrames);
            device.Start();
            host.RunFrames(PlayFrames);
            paid = GameStatus.UnlockedCount;
        }
        var r = device.Result();
        table.Add($"scripted player's poll while it plays the venue ({PlayFrames} frames, {paid} pads paid)",
            Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.BytesPerRun:0.0}", "<= 50 us, 0 B");
    }

    // Times each poll of the device it wraps and counts what the polls allocate.
    private sealed class TimedDevice(IInputDevice inner, int capacity) : IInputDevice
    {
        private readonly double[] samples = new double[capacity];
        private int count;
        private long bytes;
        private bool timing;

        public void Start() => timing = true;

        public Measure.Result Result()
        {
            Array.Sort(samples, 0, count);
            return new Measure.Result(samples[count / 2], samples[Math.Min(count - 1, (int)(count * 0.99))], bytes / (double)count, bytes / (double)count);
        }

        public void Poll()
        {
            if (!timing || count == samples.Length)
            {
                inner.Poll();
                return;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            inner.Poll();
            samples[count++] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public bool PointerDown => inner.PointerDown;
        public bool PointerHeld => inner.PointerHeld;
        public bool PointerUp => inner.PointerUp;
        public Vector2 PointerPosition => inner.PointerPosition;
        public bool GetKeyDown(Key key) => inner.GetKeyDown(key);
        public bool GetKey(Key key) => inner.GetKey(key);
        public bool GetKeyUp(Key key) => inner.GetKeyUp(key);
        public bool AnyKeyDown => inner.AnyKeyDown;
        public Vector2 LeftStick => inner.LeftStick;
    }
}
