using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Physics;

/// <summary>Delivers trigger calls to the created components of an active object, in component order; the physics
/// world reports through it, and tests may raise calls with it directly.</summary>
public static class TriggerDispatch
{
    /// <summary>Calls the enter step on every running component of <paramref name="receiver"/> with the other volume.</summary>
    public static void Enter(SceneObject receiver, Collider other) => Send(receiver, other, 0);

    /// <summary>Calls the stay step on every running component of <paramref name="receiver"/> with the other volume.</summary>
    public static void Stay(SceneObject receiver, Collider other) => Send(receiver, other, 1);

    /// <summary>Calls the leave step on every running component of <paramref name="receiver"/> with the other volume.</summary>
    public static void Exit(SceneObject receiver, Collider other) => Send(receiver, other, 2);

    private static void Send(SceneObject receiver, Collider other, int kind)
    {
        if (!receiver.ActiveInHierarchy) return;
        var comps = receiver.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.awoken || c.IsDestroyed) continue;
            try
            {
                if (kind == 0) c.CallTriggerEnter(other);
                else if (kind == 1) c.CallTriggerStay(other);
                else c.CallTriggerExit(other);
            }
            catch (Exception ex) { EngineLog.Exception(ex, c); }
        }
    }
}
