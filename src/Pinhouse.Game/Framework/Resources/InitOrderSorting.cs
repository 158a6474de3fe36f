namespace Pinhouse.Framework;

/// <summary>The start order of resources and events: ascending order value, ties keep their list order.</summary>
internal static class InitOrderSorting
{
    /// <summary>Stable insertion sort by <paramref name="order"/>.</summary>
    public static void SortStable<T>(List<T> items, Func<T, int> order)
    {
        for (int i = 1; i < items.Count; i++)
        {
            T item = items[i];
            int key = order(item);
            int j = i - 1;
            while (j >= 0 && order(items[j]) > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
