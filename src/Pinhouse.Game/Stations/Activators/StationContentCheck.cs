using Pinhouse.Platform.Content;

namespace Pinhouse.Stations;

/// <summary>Refuses scenes whose station zones could never work: an activator without its station or its trigger
/// volume, or one that serves no layer at all, and a pad's price panel that has no pad to show.</summary>
public static class StationContentCheck
{
    public static void Check(ContentCheckContext ctx)
    {
        // Templates are left alone: their instances may set what they leave out.
        foreach (var scene in ctx.Scenes)
        {
            foreach (var (activator, entry) in scene.ComponentsOf<StationActivator_Base>())
            {
                if (!activator.station)
                    throw ctx.Error(entry.Location, $"the station this {activator.GetType().Name} serves (station)", "none");
                if (!activator.simpleTrigger)
                    throw ctx.Error(entry.Location, $"the trigger volume this {activator.GetType().Name} watches (simpleTrigger)", "none");
                if (activator.layer == 0)
                    throw ctx.Error(entry.Location, $"the layers this {activator.GetType().Name} serves (layer)",
                        "0: no character could ever be admitted");
            }
            foreach (var (displayer, entry) in scene.ComponentsOf<UnlockerResourceDisplayer_Base>())
            {
                if (displayer.unlocker || displayer.GetComponentInParent<Unlocker_Resource>(includeInactive: true)) continue;
                throw ctx.Error(entry.Location, $"the pad this {displayer.GetType().Name} shows (unlocker, or an unlocker on it or a parent)", "none");
            }
        }
    }
}
