using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Ui;
using QInventory = Quendal.Inventory.Inventory;

namespace Pinhouse.Game.Tests.Carrying.Display;

/// <summary>An inventory behind a shared handle, and the carried-items row on a screen canvas: cash always shown,
/// steel, feather and dart boxes shown while held.</summary>
public abstract class DisplayTest : GameTest
{
    protected readonly ScriptableInventoryItem Cash = Kind("cash", alwaysShown: true);
    protected readonly ScriptableInventoryItem Steel = Kind("steel");
    protected readonly ScriptableInventoryItem Feather = Kind("feather");
    protected readonly ScriptableInventoryItem DartBox = Kind("dartBox");
    protected readonly ScriptableInventory Handle = new();
    protected readonly QInventory Held;
    protected readonly SceneObject Canvas;

    protected DisplayTest()
    {
        Held = Spawn<QInventory>(name: "player");
        Handle.ConnectedInventory = Held;
        Canvas = new SceneObject("canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<UiRect>();
    }

    private static ScriptableInventoryItem Kind(string id, bool alwaysShown = false) =>
        new() { id = id, Name = id, icon = id + "Icon", alwaysDisplayUI = alwaysShown };

    /// <summary>An entry: its amount text on the root, the icon a child, a bounce clip that does not start by itself.</summary>
    protected static InventoryUIItemDisplayer EntryTemplate()
    {
        var root = SceneObject.CreateTemplate("entry");
        root.AddComponent<UiRect>().sizeDelta = new System.Numerics.Vector2(120, 40);
        var icon = SceneObject.CreateTemplate("icon");
        icon.Transform.SetParent(root.Transform, keepWorld: false);
        var iconRect = icon.AddComponent<UiRect>();
        iconRect.sizeDelta = new System.Numerics.Vector2(32, 32);
        iconRect.anchoredPosition = new System.Numerics.Vector2(-40, 0);
        var entry = root.AddComponent<InventoryUIItemDisplayer>();
        entry.valueText = root.AddComponent<Text>();
        entry.myIcon = icon.AddComponent<Image>();
        var bounce = root.AddComponent<ClipPlayer>();
        bounce.playAutomatically = false;
        bounce.clips.Add(new AnimationClip { name = "bounce", length = 0.25f, loop = false });
        entry.myAnimation = bounce;
        return entry;
    }

    /// <summary>The row under the canvas, created with level data's settings and started.</summary>
    protected InventoryUIDisplayer Row(Action<InventoryUIDisplayer>? configure = null)
    {
        var o = new SceneObject("row");
        o.Transform.SetParent(Canvas.Transform, keepWorld: false);
        o.AddComponent<UiRect>();
        o.SetActive(false);
        var row = o.AddComponent<InventoryUIDisplayer>();
        row.itemsToDiplay.AddRange([Cash, Steel, Feather, DartBox]);
        row.uiDisplayerTemplate = EntryTemplate();
        row.scriptableInventory = Handle;
        configure?.Invoke(row);
        o.SetActive(true);
        Frames(1);
        return row;
    }

    /// <summary>The kinds of the row's visible entries, in their order on the screen.</summary>
    protected static List<string> Shown(InventoryUIDisplayer row)
    {
        var kinds = new List<string>();
        foreach (var child in row.Transform.Children)
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<InventoryUIItemDisplayer>() is { } entry)
                kinds.Add($"{entry.inventoryItem!.id}:{entry.valueText!.text}");
        return kinds;
    }

    protected static bool Bouncing(InventoryUIItem? entry) =>
        entry is InventoryUIItemDisplayer { myAnimation: { } clip } && clip.IsPlayingClip("bounce");
}
