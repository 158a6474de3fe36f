using Pinhouse.Platform.Preferences;

namespace Quendal.Inventory;

/// <summary>Keeps the inventory on this object in the save, as a JSON text under <see cref="inventoryPrefsKey"/>.
/// A stored text that cannot be read whole is reported once, its unreadable parts start empty, and the text itself
/// is kept under the key + ".corrupt" before anything overwrites it. Saving on changes writes once at the end of a
/// frame in which the inventory changed, and only when the stored text would differ; pause, quit and the end of the
/// object write at once.</summary>
public class InventoryStoringManager : Component
{
    /// <summary>Where the broken text of an unreadable save is kept: the key followed by this.</summary>
    public const string CorruptSuffix = ".corrupt";

    public string inventoryPrefsKey = "";
    public bool saveOnInventoryChanges;

    protected Inventory? m_inventory;

    private readonly InventorySaveText saveText = new();
    private Action<string, int, int, SceneObject?>? saveOnChange;
    private bool paused;
    private bool changed;
    // Stands for "not a text" when reading the key; its own instance, so no stored text can be it.
    private static readonly string NotText = new('\0', 1);

    /// <summary>Whether the last load found something it could not read.</summary>
    public bool LoadFoundFaults { get; private set; }

    protected override void Awake()
    {
        m_inventory = GetComponent<Inventory>();
        if (m_inventory is null) return;
        if (saveOnInventoryChanges)
        {
            saveOnChange = OnInventoryChanged;
            m_inventory.ItemValueChangedEvent += saveOnChange;
        }
        Load();
        // The broken text is kept aside by now; storing what was read means the fault is reported only once.
        if (LoadFoundFaults) Save();
    }

    /// <summary>Adds the stored amounts to the inventory, member by member in text order. Nothing stored, nothing added.</summary>
    public void Load()
    {
        LoadFoundFaults = false;
        if (m_inventory is null || !Prefs.HasKey(inventoryPrefsKey)) return;
        var members = new List<KeyValuePair<string, int>>();
        var faults = new List<string>();
        string text = Prefs.GetString(inventoryPrefsKey, NotText);
        bool isText = !ReferenceEquals(text, NotText);
        if (isText) InventorySaveText.Read(text, IsKnownItem, members, faults);
        else faults.Add("it holds a number, not a text");
        if (faults.Count > 0) Quarantine(isText ? text : null, faults);

        for (int i = 0; i < members.Count; i++) m_inventory.Add(members[i].Key, members[i].Value);
    }

    /// <summary>Stores the whole inventory, every id in insertion order, ids at 0 included.</summary>
    public void Save()
    {
        changed = false;
        if (m_inventory is null) return;
        // The same text again is not stored again; a new one goes to the save as bytes, without a string a change.
        if (!saveText.Render(m_inventory) && Prefs.HasKey(inventoryPrefsKey)) return;
        Prefs.SetUtf8String(inventoryPrefsKey, saveText.Bytes);
    }

    protected override void LateUpdate()
    {
        if (changed) Save();
    }

    protected override void OnDisable()
    {
        if (changed) Save();
    }

    /// <summary>Whether a stored member may name this id. Any id, unless the inventory knows its kinds.</summary>
    protected virtual bool IsKnownItem(string id) => true;

    protected override void OnDestroy()
    {
        if (m_inventory is null) return;
        Save();
        if (saveOnChange != null) m_inventory.ItemValueChangedEvent -= saveOnChange;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && !paused) Save();
        paused = pause;
    }

    protected override void OnApplicationQuit() => Save();

    private void OnInventoryChanged(string itemName, int oldValue, int newValue, SceneObject? origin)
    {
        // A disabled manager has no end of frame to wait for.
        if (IsActiveAndEnabled) changed = true;
        else Save();
    }

    private void Quarantine(string? text, List<string> faults)
    {
        LoadFoundFaults = true;
        // An earlier broken text kept aside stays where it is: the next free key takes this one.
        string corruptKey = inventoryPrefsKey + CorruptSuffix;
        for (int n = 2; Prefs.HasKey(corruptKey); n++) corruptKey = inventoryPrefsKey + CorruptSuffix + n;
        if (text != null) Prefs.SetString(corruptKey, text);
        else KeepNumberAside(corruptKey);
        EngineLog.Warning($"The saved inventory under '{inventoryPrefsKey}' could not be read whole: "
            + string.Join("; ", faults)
            + $". Those parts start empty; the stored value is kept under '{corruptKey}'.");
    }

    // A number where the text belongs: copy it aside as it is, integer or float.
    private void KeepNumberAside(string corruptKey)
    {
        if (Prefs.GetInt(inventoryPrefsKey, 0) == Prefs.GetInt(inventoryPrefsKey, 1))
            Prefs.SetInt(corruptKey, Prefs.GetInt(inventoryPrefsKey));
        else
            Prefs.SetFloat(corruptKey, Prefs.GetFloat(inventoryPrefsKey));
    }
}
