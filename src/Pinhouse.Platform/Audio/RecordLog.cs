namespace Pinhouse.Platform.Audio;

/// <summary>The most recent entries of an endless series, oldest first: recording devices keep what they were asked
/// to do without growing for ever in long headless runs. Adding allocates nothing.</summary>
public sealed class RecordLog<T> : IReadOnlyList<T>
{
    private readonly T[] items;
    private int first;

    /// <summary>A log keeping the last <paramref name="capacity"/> entries.</summary>
    public RecordLog(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        items = new T[capacity];
    }

    /// <summary>The number of entries kept.</summary>
    public int Count { get; private set; }

    /// <summary>The number of entries ever added, dropped ones included.</summary>
    public long Total { get; private set; }

    /// <summary>The entry at an index, 0 being the oldest kept.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the log holds {Count} entries");
            return items[(first + index) % items.Length];
        }
    }

    /// <summary>The newest entry; the log must not be empty.</summary>
    public T Last => this[Count - 1];

    /// <summary>Adds an entry, dropping the oldest when full.</summary>
    public void Add(T item)
    {
        Total++;
        if (Count < items.Length)
        {
            items[(first + Count) % items.Length] = item;
            Count++;
            return;
        }
        items[first] = item;
        first = (first + 1) % items.Length;
    }

    /// <summary>Forgets every entry and the total.</summary>
    public void Clear()
    {
        Array.Clear(items);
        first = 0;
        Count = 0;
        Total = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
