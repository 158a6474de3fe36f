namespace Pinhouse.Platform.Core;

/// <summary>Reusable scratch lists, so that cascades and queries on the per-frame path allocate nothing.</summary>
public static class ListPool<T>
{
    private static readonly Stack<List<T>> free = new();

    /// <summary>An empty list to use and give back with <see cref="Return"/>.</summary>
    public static List<T> Rent() => free.Count > 0 ? free.Pop() : new List<T>();

    /// <summary>Empties the list and keeps it for the next <see cref="Rent"/>.</summary>
    public static void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}
