using Pinhouse.Platform.Haptics;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Feedback;

/// <summary>The ids of the device's own click effects, filled by <see cref="VibrationManager"/> when the device has them.</summary>
public static class PredefinedEffect
{
    public static int CLICK;
    public static int DOUBLE_CLICK;
    public static int HEAVY_CLICK;
    public static int TICK;

    private static void ResetClassState() => Fill(0, 0, 0, 0);

    internal static void FillFromDevice() =>
        Fill((int)HapticEffect.Click, (int)HapticEffect.DoubleClick, (int)HapticEffect.HeavyClick, (int)HapticEffect.Tick);

    private static void Fill(int click, int doubleClick, int heavyClick, int tick)
    {
        CLICK = click;
        DOUBLE_CLICK = doubleClick;
        HEAVY_CLICK = heavyClick;
        TICK = tick;
    }
}
