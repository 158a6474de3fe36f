/*
 * Checks how an inventory is kept in Prefs as JSON text and read back. Tests of the plain storing
 * manager build their inventory with Stored, while those about item kinds, default amounts and
 * broken saves use Player(), whose save lies under Key. In both, activation loads the text, and
 * later changes are written at the end of a frame or by pause, quit, disable or destroy, depending
 * on the settings. Prefs is the shared state: a test seeds it before the inventory is created, and
 * deletes or overwrites a key afterwards to show whether a new write took place.
 */
using Pinhouse.Carrying;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Game.Tests.Stations.Unlockers;
using Quendal.Inventory;
using QInventory = Quendal.Inventory.Inventory;

namespace Pinhouse.Game.Tests.Carrying.Inventory;

public sealed class InventoryStoringTests : InventoryTest
{
    /// <summary>A plain inventory with a storing manager; <paramref name="listen"/> is attached before the load.</summary>
    private static QInventory Stored(bool saveOnChanges, Action<string>? listen = null, string key = "Loader")
    {
        var o = new SceneObject("loader");
        // The object stays inactive while it is put together, because activation loads at once:
        // the key and the save mode have to be set by then, and a listener added later would miss
        // the events of the load.
        o.SetActive(false);
        var inventory = o.AddComponent<QInventory>();
        if (listen != null) inventory.ItemValueChangedEvent += (id, _, _, _) => listen(id);
        var storing = o.AddComponent<InventoryStoringManager>();
        storing.inventoryPrefsKey = key;
        storing.saveOnInventoryChanges = saveOnChanges;
        o.SetActive(true);
        return inventory;
    }

    [Fact]
    public void The_save_is_compact_json_in_insertion_order_with_ids_at_zero()
    {
        var inventory = Stored(saveOnChanges: true);

        inventory.Add("steel", 2);
        inventory.Add("cash", 15);
        // Removing the last steel keeps its id at zero in first place, so the saved order does not
        // shift when a kind runs out.
        inventory.Remove("steel", 2);
        GameTestFrames.Run(1);

        Assert.Equal("{\"steel\":0,\"cash\":15}", Prefs.GetString("Loader"));
    }

    [Fact]
    public void Changes_are_written_once_at_the_end_of_their_frame_and_only_when_the_text_differs()
    {
        var inventory = Stored(saveOnChanges: true);
        GameTestFrames.Run(1);
        // With the key gone, finding it again proves that one of the changes below was written.
        Prefs.DeleteKey("Loader");

        inventory.Add("cash", 1);
        inventory.Add("cash", 2);
        Assert.False(Prefs.HasKey("Loader"));         // not yet: the frame is not over
        GameTestFrames.Run(1);
        Assert.Equal("{\"cash\":3}", Prefs.GetString("Loader"));

        // A change that comes back within the frame leaves the stored text as it was; a foreign write shows it.
        Prefs.SetString("Loader", "untouched");
        // The amount goes 3, 7, 3, so the new text equals the one last written and the write is
        // skipped. The comparison is with that earlier text and not with what Prefs holds now,
        // otherwise "untouched" would be replaced.
        inventory.Add("cash", 4);
        inventory.Remove("cash", 4);
        GameTestFrames.Run(1);
        Assert.Equal("untouched", Prefs.GetString("Loader"));

        inventory.Add("cash", 1);
        GameTestFrames.Run(1);
        Assert.Equal("{\"cash\":4}", Prefs.GetString("Loader"));
    }

    [Fact]
    public void A_change_in_every_frame_is_stored_without_a_new_string()
    {
        // The wallet changes with every bill that lands: its stored text is refilled, not made again.
        var inventory = Stored(saveOnChanges: true);
        // These rounds are a warm-up: whatever the first saves have to allocate is done before the
        // measurement starts.
        for (int i = 0; i < 5; i++)
        {
            inventory.Add("cash", 1);
            GameTestFrames.Run(1);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // The amount grows from 5 to 5 + 50 * 7 = 355, so the stored text gets longer twice, at 12
        // and at 103, and even those frames must not allocate.
        for (int i = 0; i < 50; i++)
        {
            inventory.Add("cash", 7);
            GameTestFrames.Run(1);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        // Read only after the counter was taken, so nothing this check allocates is counted.
        Assert.Equal("{\"cash\":355}", Prefs.GetString("Loader"));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_change_not_yet_written_is_saved_by_pause_quit_disable_or_destroy(string how)
    {
        var inventory = Stored(saveOnChanges: true);
        GameTestFrames.Run(1);
        inventory.Add("steel", 5);
        // No frame has run since the gain, so the text is still unwritten and only the event
        // chosen below can account for it later.
        Assert.NotEqual("{\"steel\":5}", Prefs.GetString("Loader", ""));

        switch (how)
        {
            case "pause": Engine.Pause(true); break;
            case "quit": Engine.Quit(); break;
            case "disable": inventory.SceneObject.SetActive(false); break;
            default: EngineObject.DestroyImmediate(inventory.SceneObject); break;
        }

        Assert.Equal("{\"steel\":5}", Prefs.GetString("Loader"));
    }

    [Fact]
    public void Loading_adds_each_member_in_text_order()
    {
        // Spaces and line breaks between members are accepted, although the save itself writes
        // none. Steel at zero still raises its change event, and the total is 4 + 120 + 0 = 124.
        Prefs.SetString("Loader", "{ \"feather\": 4,\n \"cash\": 120, \"steel\": 0 }");
        var order = new List<string>();

        var inventory = Stored(saveOnChanges: false, order.Add);

        Assert.Equal(["feather", "cash", "steel"], order);
        Assert.Equal(124, inventory.ItemsCount);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Without_saving_on_changes_the_save_waits_for_pause_quit_or_the_end()
    {
        var inventory = Stored(saveOnChanges: false);
        inventory.Add("steel", 1);
        Assert.False(Prefs.HasKey("Loader"));

        Engine.Pause(true);
        Assert.Equal("{\"steel\":1}", Prefs.GetString("Loader"));

        inventory.Add("steel", 1);
        Engine.Pause(true);                   // still paused: not a new pause
        Assert.Equal("{\"steel\":1}", Prefs.GetString("Loader"));
        // Resuming does not save either: 2 steel are held but the text still says 1, until the
        // next change from running to paused writes it.
        Engine.Pause(false);
        Assert.Equal("{\"steel\":1}", Prefs.GetString("Loader"));
        Engine.Pause(true);
        Assert.Equal("{\"steel\":2}", Prefs.GetString("Loader"));

        inventory.Add("cash", 1);
        // The engine is still paused here, and quitting saves all the same.
        Engine.Quit();
        Assert.Equal("{\"steel\":2,\"cash\":1}", Prefs.GetString("Loader"));
    }

    [Fact]
    public void Destroying_saves_and_stops_listening()
    {
        var inventory = Stored(saveOnChanges: true);
        inventory.Add("steel", 1);
        // Deleting the key means that the text found after the destroy was written by the destroy
        // itself.
        Prefs.DeleteKey("Loader");

        EngineObject.DestroyImmediate(inventory.SceneObject);
        Assert.Equal("{\"steel\":1}", Prefs.GetString("Loader"));

        Prefs.DeleteKey("Loader");
        // The inventory object can still be changed after its destruction, but the manager must no
        // longer react by writing.
        inventory.Add("steel", 1);
        Assert.False(Prefs.HasKey("Loader"));
    }

    [Fact]
    public void First_launch_gives_every_kind_its_default_and_the_next_launch_seeds_nothing()
    {
        // Defaults are set before the player exists because they are handed out as it starts. The
        // saved order is that of the kinds, cash first, not the order of these assignments.
        Steel.defaultValue = 2;
        Cash.defaultValue = 5;
        var player = Player();
        Assert.Equal("{\"cash\":5,\"steel\":2,\"feather\":0,\"dartBox\":0}", Saved);
        player.Add(Steel, 1);
        // Cash is spent down to zero on purpose: a stored zero counts as a known kind, so the next
        // launch must not hand out the default of 5 again.
        player.Remove(Cash, 5);
        EngineObject.DestroyImmediate(player.SceneObject);

        var again = Player();

        Assert.Equal(["cash", "steel", "feather", "dartBox"], again.ItemIds);
        Assert.Equal(3, again.GetItemAmount(Steel));
        Assert.Equal(0, again.GetItemAmount(Cash));
        Assert.True(again.InventoryItems.ContainsKey("cash"));
    }

    /// <summary>
    /// Ids that could be read come first, in text order, and the remaining kinds follow at zero in
    /// their own order. With cash at 120.5 only steel is read, so cash moves behind it: "steel=2
    /// cash=0 feather=0 dartBox=0". Text that does not parse as a whole yields nothing, even if it
    /// begins with a complete member such as "cash":120. The amount 99999999999 is rejected because
    /// it exceeds the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string, string> BrokenSaves => new()
    {
        // stored text, what the warning names, the inventory read from it (id=amount, in order)
        { "{\"cash\":120,\"steel\":3", "not valid JSON", "cash=0 steel=0 feather=0 dartBox=0" },
        { "cash=120", "not valid JSON", "cash=0 steel=0 feather=0 dartBox=0" },
        { "{\"cash\":120} {\"steel\":3}", "not valid JSON", "cash=0 steel=0 feather=0 dartBox=0" },
        { "", "not valid JSON", "cash=0 steel=0 feather=0 dartBox=0" },
        { "[120, 3]", "not a JSON object", "cash=0 steel=0 feather=0 dartBox=0" },
        { "{\"cash\":120,\"ball\":3,\"steel\":2}", "\"ball\" is no item kind", "cash=120 steel=2 feather=0 dartBox=0" },
        { "{\"cash\":120.5,\"steel\":2}", "the amount of \"cash\" is 120.5, not a whole number", "steel=2 cash=0 feather=0 dartBox=0" },
        { "{\"cash\":\"120\",\"steel\":2}", "the amount of \"cash\" is \"120\"", "steel=2 cash=0 feather=0 dartBox=0" },
        { "{\"cash\":99999999999,\"steel\":2}", "99999999999, not a whole number", "steel=2 cash=0 feather=0 dartBox=0" },
        { "{\"steel\":{\"n\":2},\"feather\":null,\"cash\":7}", "\"steel\" is an object", "cash=7 steel=0 feather=0 dartBox=0" },
    };

    [Theory]
    [MemberData(nameof(BrokenSaves))]
    public void A_broken_save_is_reported_once_kept_aside_and_only_its_broken_part_starts_empty(string text, string named, string expected)
    {
        Prefs.SetString(Key, text);
        // An unrelated preference, set to show that handling the broken save leaves other keys
        // alone.
        Prefs.SetInt("LVL_0UnlockerA2", 7);

        var player = Player();

        var warning = Assert.Single(Warnings);
        Assert.Contains(Key, warning);
        Assert.Contains(named, warning);
        Assert.Equal(text, Prefs.GetString(Key + ".corrupt"));
        Assert.Equal(expected, string.Join(" ", player.ItemIds.Select(id => $"{id}={player.InventoryItems[id]}")));
        Assert.Equal(7, Prefs.GetInt("LVL_0UnlockerA2"));

        // What was read is stored at once, so the next launch reads it cleanly.
        EngineObject.DestroyImmediate(player.SceneObject);
        // Cleared so that the check below counts only what the second launch reports.
        Warnings.Clear();
        var again = Player();
        Assert.Empty(Warnings);
        Assert.Equal(player.InventoryItems, again.InventoryItems);
        Assert.Equal(text, Prefs.GetString(Key + ".corrupt"));
    }

    [Fact]
    public void Every_fault_of_one_text_is_named_in_its_one_warning()
    {
        // This text is valid JSON with three different faults: an unknown id, a boolean and a
        // list. Reading continues past each of them, so feather at the end still arrives.
        Prefs.SetString(Key, "{\"ball\":1,\"cash\":true,\"steel\":[1],\"feather\":2}");

        var player = Player();

        var warning = Assert.Single(Warnings);
        Assert.Contains("\"ball\" is no item kind", warning);
        Assert.Contains("\"cash\" is true", warning);
        Assert.Contains("\"steel\" is a list", warning);
        Assert.Equal(2, player.GetItemAmount(Feather));
    }

    [Fact]
    public void A_second_broken_save_does_not_overwrite_the_first_one_kept_aside()
    {
        // The first place for kept texts is already taken, so the newly broken one must go under
        // the next name, ".corrupt2".
        Prefs.SetString(Key + ".corrupt", "{\"cash\":1");
        Prefs.SetString(Key, "{\"cash\":2");

        Player();

        Assert.Equal("{\"cash\":1", Prefs.GetString(Key + ".corrupt"));
        Assert.Equal("{\"cash\":2", Prefs.GetString(Key + ".corrupt2"));
    }

    [Fact]
    public void A_number_stored_where_the_text_belongs_is_kept_aside_as_it_is()
    {
        Prefs.SetInt(Key, 42);

        var player = Player();

        Assert.Contains("not a text", Assert.Single(Warnings));
        // The copy keeps its type: it is read back as an integer, not as the text "42". Key itself
        // then holds a proper JSON text again.
        Assert.Equal(42, Prefs.GetInt(Key + ".corrupt"));
        Assert.Equal("{\"cash\":0,\"steel\":0,\"feather\":0,\"dartBox\":0}", Saved);
        Assert.Equal(0, player.GetItemAmount(Cash));
    }

    [Fact]
    public void A_plain_storing_manager_keeps_any_id()
    {
        // With Player() the id "ball" would be reported as no item kind. The plain manager does
        // not check ids against the kinds, so it loads without a warning.
        Prefs.SetString("Loader", "{\"ball\":3}");

        var inventory = Stored(saveOnChanges: true);

        Assert.Equal(3, inventory.GetItemAmount("ball"));
        Assert.Empty(Warnings);
    }
}
