namespace Pinhouse.Desktop.Rendering;

/// <summary>A stable sort that allocates nothing, for the short draw-order lists of every frame.</summary>
internal static class InsertionSort
{
    /// <summary>Sorts by a key, keeping the order of equal keys; pass a static lambda so nothing is allocated.</summary>
    public static void By<T>(List<T> list, Func<T, int> key)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int k = key(c);
            int j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }
}
