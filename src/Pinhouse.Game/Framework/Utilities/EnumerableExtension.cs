namespace Quendal.Extensions;

/// <summary>Random picks from collections, drawn from the game's one random source.</summary>
public static class EnumerableExtension
{
    /// <summary>One element chosen uniformly at random. The source must not be empty.</summary>
    public static T PickRandom<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source is IReadOnlyList<T> list)
        {
            if (list.Count == 0) throw Empty();
            return list[GameRandom.Range(0, list.Count)];
        }
        if (source is IList<T> ilist)
        {
            if (ilist.Count == 0) throw Empty();
            return ilist[GameRandom.Range(0, ilist.Count)];
        }
        var buffer = ListPool<T>.Rent();
        try
        {
            buffer.AddRange(source);
            if (buffer.Count == 0) throw Empty();
            return buffer[GameRandom.Range(0, buffer.Count)];
        }
        finally
        {
            ListPool<T>.Return(buffer);
        }
    }

    /// <summary>The first <paramref name="count"/> elements of a shuffle of the source (all of them when it has fewer).</summary>
    public static List<T> PickRandom<T>(this IEnumerable<T> source, int count)
    {
        var shuffled = Shuffle(source);
        if (count < shuffled.Count) shuffled.RemoveRange(Math.Max(count, 0), shuffled.Count - Math.Max(count, 0));
        return shuffled;
    }

    /// <summary>The elements in a uniformly random order: each gets a fresh random 128-bit key and they are sorted by it.
    /// Call it as <c>EnumerableExtension.Shuffle(source)</c>: the runtime's own <c>Enumerable.Shuffle</c> has the same
    /// shape, so the extension form is ambiguous wherever System.Linq is imported, and that one does not draw
    /// from the game's random source.</summary>
    public static List<T> Shuffle<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var items = new List<T>(source);
        var keys = new UInt128[items.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = GameRandom.NextUInt128();
        keys.AsSpan().Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items));
        return items;
    }

    private static InvalidOperationException Empty() => new("Cannot pick a random element from an empty collection.");
}
