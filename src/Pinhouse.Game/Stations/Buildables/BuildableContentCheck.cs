using System.Globalization;
using Pinhouse.Platform.Content;

namespace Pinhouse.Stations;

/// <summary>Refuses structures that could never be finished or never be seen going up: a buildable whose hit count
/// or hit time is not above 0, a graphics handler without parts, and a building zone, look or panel that names no
/// buildable.</summary>
public static class BuildableContentCheck
{
    public static void Check(ContentCheckContext ctx)
    {
        // Templates are left alone: their instances may set the counts they leave out.
        foreach (var tree in ctx.Scenes)
        {
            foreach (var (buildable, entry) in tree.ComponentsOf<Buildable>())
            {
                if (buildable.totalHitCount <= 0)
                    throw ctx.Error(Field(entry, "totalHitCount"), "totalHitCount: a number of hits above 0",
                        buildable.totalHitCount.ToString(CultureInfo.InvariantCulture));
                float t = buildable.hitTime;
                if (!float.IsFinite(t) || t <= 0f)
                    throw ctx.Error(Field(entry, "hitTime"), "hitTime: a number of seconds per hit above 0",
                        float.IsNaN(t) ? "not a number" : t.ToString(CultureInfo.InvariantCulture));
            }
            foreach (var (station, entry) in tree.ComponentsOf<BuildableStation>())
                if (!station.Value)
                    throw ctx.Error(Field(entry, "_value"), "_value: the buildable this zone builds", "none");
            foreach (var (panel, entry) in tree.ComponentsOf<BuildableDataDisplayer>())
                if (!panel.buildable)
                    throw ctx.Error(Field(entry, "buildable"), "buildable: the buildable this panel shows", "none");
            foreach (var (graphics, entry) in tree.ComponentsOf<BuildableGraphicsHandler>())
            {
                if (!graphics.buildable)
                    throw ctx.Error(Field(entry, "buildable"), "buildable: the buildable whose parts this look shows", "none");
                if (graphics.allParts.Count == 0)
                    throw ctx.Error(Field(entry, "allParts"), "allParts: at least one part that goes up as the structure is built", "an empty list");
                for (int i = 0; i < graphics.allParts.Count; i++)
                    if (!graphics.allParts[i])
                        throw ctx.Error(Field(entry, "allParts"), $"allParts[{i}]: a part (an object path)", "none");
            }
        }
    }

    private static ContentLocation Field(ContentComponent entry, string field) =>
        entry.Location.WithPath(entry.Location.ObjectPath + "." + field);
}
