/*
 * Validates reception content and stops at the first fault by throwing the error the context
 * builds. Check first walks the trees for desk queues and receptions, then the scenes for
 * spawners, whose entrance and exit volumes go through CheckVolumes. Field turns a component's
 * entry into the location of one field, so an error points at the value to correct.
 */
using Pinhouse.Platform.Content;

namespace Pinhouse.Venue;

/// <summary>Refuses receptions and spawners that could never work: a desk queue without standing places, a check-in
/// that takes no time, a negative time or no number, and a spawner in a scene with no entrance or exit volume.</summary>
public static class ReceptionContentCheck
{
    public static void Check(ContentCheckContext ctx)
    {
        foreach (var tree in ctx.Trees)
        {
            foreach (var (queue, entry) in tree.ComponentsOf<ReceptionQueue>())
            {
                // A desk accepts a customer only while fewer wait than poses.Count, so an empty
                // list would keep it closed for good.
                if (queue.poses.Count == 0)
                    throw ctx.Error(Field(entry, "poses"), "poses: at least one standing place for the desk's queue", "an empty list");
                // ReceptionQueue.Awake skips unset poses but its limit still counts them: with 3
                // poses and 1 unset, a third customer would be let in and share the second's
                // place.
                for (int i = 0; i < queue.poses.Count; i++)
                    if (!queue.poses[i])
                        throw ctx.Error(Field(entry, "poses"), $"poses[{i}]: a standing place (an object path)", "none");
            }
            foreach (var (reception, entry) in tree.ComponentsOf<ReceptionHandler>())
            {
                float d = reception.checkInDuration;
                // The comparison alone would let NaN and positive infinity through, since neither
                // is <= 0.
                if (!float.IsFinite(d) || d <= 0f)
                    throw ctx.Error(Field(entry, "checkInDuration"), "checkInDuration: a number of seconds above 0",
                        float.IsNaN(d) ? "not a number" : d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        // Templates are left alone: a spawner's volumes belong to the scene it stands in.
        foreach (var scene in ctx.Scenes)
        {
            // The first spawner found is enough to require volumes; a scene without one is
            // skipped.
            ContentComponent? spawner = null;
            foreach (var (_, entry) in scene.ComponentsOf<CustomerSpawner>()) { spawner = entry; break; }
            if (spawner is null) continue;
            CustomerEnterExitWorldPoint? points = null;
            ContentComponent? pointsEntry = null;
            foreach (var (p, entry) in scene.ComponentsOf<CustomerEnterExitWorldPoint>()) { points = p; pointsEntry = entry; break; }
            if (points is null)
                throw ctx.Error(spawner.Location, "a CustomerEnterExitWorldPoint in the scene with the entrance and exit volumes customers use", "none");
            // pointsEntry is set together with points, so it is not null here.
            CheckVolumes(ctx, points.enterAreas, pointsEntry!, "enterAreas", "entrance");
            CheckVolumes(ctx, points.exitAreas, pointsEntry!, "exitAreas", "exit");
        }
    }

    private static void CheckVolumes(ContentCheckContext ctx, List<Platform.Physics.Collider> areas, ContentComponent entry, string field, string what)
    {
        if (areas.Count == 0)
            throw ctx.Error(Field(entry, field), $"{field}: at least one {what} volume (a box collider) for the spawner's customers", "an empty list");
        for (int i = 0; i < areas.Count; i++)
            if (!areas[i])
                throw ctx.Error(Field(entry, field), $"{field}[{i}]: an {what} volume (a box collider)", "none");
    }

    private static ContentLocation Field(ContentComponent entry, string field) =>
        entry.Location.WithPath(entry.Location.ObjectPath + "." + field);
}
