using Pinhouse.Venue;

namespace Pinhouse.Framework;

/// <summary>The opened dart rooms; filled by the rooms before their first frame, never stored.</summary>
public class AllDartRooms : RegistryResource<AllDartRooms, List<DartRoomHandller>>
{
    private static readonly List<DartRoomHandller> candidates = new();

    /// <summary>Lists <paramref name="room"/> once.</summary>
    public static void AddDartRoom(DartRoomHandller room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (ResourceObject is null || Value.Contains(room)) return;
        Value.Add(room);
    }

    /// <summary>Takes <paramref name="room"/> off the list.</summary>
    public static void RemoveDartRoom(DartRoomHandller room)
    {
        if (ResourceObject is null) return;
        Value.Remove(room);
    }

    /// <summary>A random open room with a free section for a customer that is not in its queue; none if no room has one.</summary>
    public static DartRoomHandller? GetAvailableDartRoom()
    {
        candidates.Clear();
        if (ResourceObject is null) return null;
        var rooms = Value;
        for (int i = 0; i < rooms.Count; i++)
            if (rooms[i] && rooms[i].GetFreeDartSection(false) is not null) candidates.Add(rooms[i]);
        return Pick();
    }

    /// <summary>A random open room whose queue has a free place; none if every queue is full.</summary>
    public static DartRoomHandller? GetFreeQueuePos()
    {
        candidates.Clear();
        if (ResourceObject is null) return null;
        var rooms = Value;
        for (int i = 0; i < rooms.Count; i++)
            if (rooms[i] && rooms[i].CanJoinQueue) candidates.Add(rooms[i]);
        return Pick();
    }

    /// <summary>A random open room with a section that holds no darts; none if every section has some.</summary>
    public static DartRoomHandller? GetNoBoltDartRoom()
    {
        candidates.Clear();
        if (ResourceObject is null) return null;
        var rooms = Value;
        for (int i = 0; i < rooms.Count; i++)
            if (rooms[i] && rooms[i].DoesNeedMaterial()) candidates.Add(rooms[i]);
        return Pick();
    }

    private static DartRoomHandller? Pick()
    {
        if (candidates.Count == 0) return null;
        var room = candidates[GameRandom.Range(0, candidates.Count)];
        candidates.Clear();
        return room;
    }
}
