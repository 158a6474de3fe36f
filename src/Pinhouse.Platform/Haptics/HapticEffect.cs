namespace Pinhouse.Platform.Haptics;

/// <summary>Short haptic effects a device knows by name.</summary>
public enum HapticEffect
{
    /// <summary>A crisp single click.</summary>
    Click = 0,
    /// <summary>Two quick clicks.</summary>
    DoubleClick = 1,
    /// <summary>A strong click.</summary>
    HeavyClick = 2,
    /// <summary>A faint tick.</summary>
    Tick = 3,
}
