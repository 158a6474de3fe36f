/*
 * Walks every content tree and checks its rooms, then its queues, then its sections. The first bad
 * entry throws an error naming the field, what was expected and what was found, so later entries
 * go unreported until it is corrected.
 */
using Pinhouse.Platform.Content;

namespace Pinhouse.Venue;

/// <summary>Refuses dart rooms that could never be played: a room without sections or queue places, a section whose
/// dart visuals do not hold whole boxes (a box brings three darts, each shown on the section).</summary>
public static class DartContentCheck
{
    public static void Check(ContentCheckContext ctx)
    {
        foreach (var tree in ctx.Trees)
        {
            foreach (var (room, entry) in tree.ComponentsOf<DartRoomHandller>())
            {
                if (room.dartPlaySections.Count == 0)
                    throw ctx.Error(Field(entry, "dartPlaySections"), "dartPlaySections: at least one play section of the room", "an empty list");
                for (int i = 0; i < room.dartPlaySections.Count; i++)
                    if (!room.dartPlaySections[i])
                        throw ctx.Error(Field(entry, "dartPlaySections"), $"dartPlaySections[{i}]: a play section (an object path)", "none");
            }
            foreach (var (queue, entry) in tree.ComponentsOf<DartRoomQueue>())
            {
                if (queue.poses.Count == 0)
                    throw ctx.Error(Field(entry, "poses"), "poses: at least one standing place for the room's queue", "an empty list");
                for (int i = 0; i < queue.poses.Count; i++)
                    if (!queue.poses[i])
                        throw ctx.Error(Field(entry, "poses"), $"poses[{i}]: a standing place (an object path)", "none");
            }
            foreach (var (section, entry) in tree.ComponentsOf<DartPlaySection>())
            {
                int n = section.darts.Count;
                // Zero needs its own test because 0 % 3 is 0. With 4 visuals and 3 darts held,
                // TakeRequiredItem would still accept a box, as 3 is below 4, and the count would
                // reach 6 with only 4 visuals to show.
                if (n == 0 || n % DartPlaySection.DartsPerBox != 0)
                    throw ctx.Error(Field(entry, "darts"),
                        $"darts: dart visuals for whole boxes of {DartPlaySection.DartsPerBox} (3, 6, ...)", n == 0 ? "an empty list" : $"{n} visuals");
                for (int i = 0; i < n; i++)
                    if (!section.darts[i])
                        throw ctx.Error(Field(entry, "darts"), $"darts[{i}]: a dart visual (an object path)", "none");
            }
        }
    }

    /// <summary>
    /// Appends the field to the object's path, so "Hall/Room" and "poses" give "Hall/Room.poses".
    /// </summary>
    private static ContentLocation Field(ContentComponent entry, string field) =>
        entry.Location.WithPath(entry.Location.ObjectPath + "." + field);
}
