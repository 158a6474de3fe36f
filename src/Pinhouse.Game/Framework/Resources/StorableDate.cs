namespace Pinhouse.Framework;

/// <summary>Stamps the time the game was opened and the time the last session ended, from which the offline
/// time is computed. It lives for the whole process once the first scene has created it.</summary>
public class StorableDate : Component
{
    private const string LastOpenGameKey = "LastOpenGameDateTime";
    private const string LastSessionQuitKey = "LastSessionQuitDateTime";

    private bool paused;

    /// <summary>The stamp of this session's start; the minimum 64-bit value when none is stored.</summary>
    public static long LastOpenGameBinaryDateTime => PrefsX.GetLong(LastOpenGameKey, long.MinValue);

    /// <summary>The stamp of the last session's end; the minimum 64-bit value when none is stored.</summary>
    public static long LastSessionQuitBinaryDateTime => PrefsX.GetLong(LastSessionQuitKey, long.MinValue);

    /// <summary>The time since the last session ended (the time since year 1 when it never did).</summary>
    public static TimeSpan FromLastSessionTillNowTimeSpan =>
        DateTime.Now - DateStamp.Decode(LastSessionQuitBinaryDateTime);

    /// <summary>The time between the last session's end and this session's start.</summary>
    public static TimeSpan FromLastSessionTillOpenGameTimeSpan =>
        DateStamp.Decode(LastOpenGameBinaryDateTime) - DateStamp.Decode(LastSessionQuitBinaryDateTime);

    /// <summary>The date-time stored under <paramref name="key"/> + "_Date" (year 1 when absent).</summary>
    public static DateTime GetStoredTime(string key) => DateStamp.Decode(PrefsX.GetLong(key + "_Date", long.MinValue));

    /// <summary>Stores <paramref name="dateTime"/> under <paramref name="key"/> + "_Date".</summary>
    public static void SetStoredTime(string key, DateTime dateTime) => PrefsX.SetLong(key + "_Date", DateStamp.Encode(dateTime));

    protected override void Awake()
    {
        Transform.SetParent(null, true);
        DontDestroyOnLoad(SceneObject);
        PrefsX.SetLong(LastOpenGameKey, DateStamp.Encode(DateTime.Now));
    }

    protected override void OnApplicationQuit() => StampQuit();

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && !paused) StampQuit();
        paused = pause;
    }

    protected override void OnDestroy() => StampQuit();

    private static void StampQuit() => PrefsX.SetLong(LastSessionQuitKey, DateStamp.Encode(DateTime.Now));
}
