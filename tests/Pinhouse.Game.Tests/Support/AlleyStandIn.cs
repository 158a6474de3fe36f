using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Scenes;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Support;

/// <summary>Opens alley A1 for customers when the level data has no alley that registers itself yet: it gives the
/// alley an alley handler and files it in section 0. With alleys that register themselves it finds A1's own
/// handler already filed and does nothing.</summary>
internal static class AlleyStandIn
{
    public static BowlingAlleyHandler OpenFirstAlley()
    {
        var alley = Find("Hall A", "Alley A1");
        var handler = alley.GetComponent<BowlingAlleyHandler>() ?? alley.AddComponent<BowlingAlleyHandler>();
        if (!AllBowlingAllys.AllAlleys.Contains(handler)) AllBowlingAllys.AddBowlingAlley(0, handler);
        return handler;
    }

    private static SceneObject Find(string root, string child)
    {
        foreach (var r in SceneManager.ActiveScene.Roots)
            if (r.Name == root && r.Transform.Find(child) is { } t) return t.SceneObject;
        throw new InvalidOperationException($"no {root}/{child} in the venue");
    }
}
