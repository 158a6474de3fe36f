using System.Globalization;
using Pinhouse.Framework;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Desktop.Headless;

/// <summary>The one-line summary a headless run ends with.</summary>
internal static class StatusLine
{
    public static string Format(string scene, long frame, int level, int cash, int unlocked, int served, int darts) =>
        string.Create(CultureInfo.InvariantCulture,
            $"pinhouse: scene {scene}, frame {frame}, level {level}, cash {cash}, unlocked {unlocked}, served {served}, darts {darts}");

    /// <summary>The line for the running game, read before it quits (quitting unloads the scenes).</summary>
    public static string Current(long frame) =>
        Format(SceneManager.ActiveScene.Name, frame, GameStatus.Level, GameStatus.Cash, GameStatus.UnlockedCount, GameStatus.Served, GameStatus.Darts);
}
