using Pinhouse.Framework;
using Pinhouse.Platform.Analytics;

namespace Pinhouse.Stations;

/// <summary>The design-event texts the unlocker kinds send when they open, and the sending of them. Each text ends
/// with the pad's stored key, which itself begins with the level prefix.</summary>
public static class UnlockDesignEvents
{
    public static string AIUnlock(string prefsKey) => "W" + LevelManager.LevelPrefix + ":AI Unlock:" + prefsKey;

    public static string AIUpgrade(string prefsKey) => "W_" + LevelManager.LevelPrefix + ":AI Upgrade:" + prefsKey;

    public static string RoomUnlock(string prefsKey) => "W_" + LevelManager.LevelPrefix + ":RoomUnlock:" + prefsKey;

    public static string DartRoomUnlock(string prefsKey) => "W_" + LevelManager.LevelPrefix + ":DartRoomUnlock:" + prefsKey;

    public static string ExpandArea(string prefsKey) => "W_" + LevelManager.LevelPrefix + ":Expand Area:" + prefsKey;

    public static string RoomUpgrade(string prefsKey) => "W_" + LevelManager.LevelPrefix + ":Room Upgarde:" + prefsKey;

    /// <summary>Records a design event with the analytics service.</summary>
    public static void Send(string text) => DesignEvents.Send(text);
}
