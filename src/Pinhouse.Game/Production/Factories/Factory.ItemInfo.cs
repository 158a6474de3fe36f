using Pinhouse.Carrying;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Production;

public abstract partial class Factory
{
    /// <summary>One line of a trade list: a material (or the product), how many carried items one unit stands for,
    /// and its stored count under the factory's key.</summary>
    [Serializable]
    public class ItemInfo
    {
        public ScriptableInventoryItem? tradableItem;

        /// <summary>For a material, the carried items one stock unit costs; for the product, the items a character
        /// receives per product.</summary>
        [Min(1)] public int Count = 1;

        [Min(0)] public int defaultItemsCount;

        // The stored key, built once per factory key: reading it every frame must not make strings.
        private string? prefsKey;
        private string? prefsKeyOf;

        /// <summary>The stored stock under <paramref name="factoryKey"/> + the item's id + "_MaterialsCount" (0 when absent).</summary>
        public int GetCurrentItemCount(string factoryKey) => Prefs.GetInt(KeyOf(factoryKey), 0);

        /// <summary>Stores <paramref name="value"/> and returns the value read back.</summary>
        public int SetCurrentItemCount(string factoryKey, int value)
        {
            string key = KeyOf(factoryKey);
            Prefs.SetInt(key, value);
            return Prefs.GetInt(key, 0);
        }

        private string KeyOf(string factoryKey)
        {
            if (prefsKey == null || !ReferenceEquals(prefsKeyOf, factoryKey))
            {
                prefsKey = factoryKey + (tradableItem != null ? tradableItem.id : "") + "_MaterialsCount";
                prefsKeyOf = factoryKey;
            }
            return prefsKey;
        }
    }

    /// <summary>A factory's trade list: the materials one cycle uses and the product it yields.</summary>
    [Serializable]
    public class ItemsInfo
    {
        public List<ItemInfo> tradableItems = new();
        public ItemInfo returningItems = new();

        public List<ItemInfo> TradeableItem => tradableItems;
        public ItemInfo ReturningItem => returningItems;

        /// <summary>The sum of the stored stocks of every material.</summary>
        public int AllMaterialsCount(string key)
        {
            int sum = 0;
            for (int i = 0; i < tradableItems.Count; i++) sum += tradableItems[i].GetCurrentItemCount(key);
            return sum;
        }
    }
}
