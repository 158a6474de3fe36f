/*
 * Checks how the carried-items row follows an inventory. Each test changes Held through Add and
 * Remove, then reads the row back with Shown, which lists the active entries as id:amount in child
 * order. Row() starts the row and runs a frame, so amounts added before that call test the first
 * fill and later ones test the response to changes. Held and Handle are set up by the base
 * constructor, which lets a test alter them before the row exists.
 */
using Pinhouse.Carrying;
using Pinhouse.Platform.Core;

namespace Pinhouse.Game.Tests.Carrying.Display;

public sealed class InventoryRowTests : DisplayTest
{
    [Fact]
    public void The_row_starts_with_the_held_kinds_and_the_always_shown_ones_in_display_order()
    {
        Held.Add("dartBox", 2);
        // An id can be present with nothing held: steel at zero must stay hidden, just like a kind
        // that was not added.
        Held.Add("steel", 0);
        Held.Add("ball", 5);             // not a displayed kind

        var row = Row();

        Assert.Equal(["cash:0", "dartBox:2"], Shown(row));
        Assert.Null(row.GetUIItem("steel"));
        Assert.Same(row, InventoryUIDisplayer.Instance);
        Assert.Equal("dartBoxIcon", ((InventoryUIItemDisplayer)row.GetUIItem("dartBox")!).myIcon!.sprite);
    }

    [Fact]
    public void A_kind_gets_its_entry_at_a_gain_and_loses_it_at_zero_unless_always_shown()
    {
        var row = Row();

        Held.Add("steel", 3);
        Held.Add("cash", 40);
        Assert.Equal(["cash:40", "steel:3"], Shown(row));
        var entry = row.GetUIItem("steel")!;

        Held.Remove("steel", 3);
        Held.Remove("cash", 40);

        Assert.Equal(["cash:0"], Shown(row));
        Assert.Null(row.GetUIItem("steel"));
        // The entry is switched off in the same call that takes the last steel, with no frame in
        // between.
        Assert.False(entry.SceneObject.ActiveSelf);
        Assert.NotNull(row.GetUIItem("cash"));

        // A kind that comes back takes an entry from the pool again.
        Frames(1);
        Held.Add("feather", 1);
        Assert.Same(entry, row.GetUIItem("feather"));
        Assert.Equal(["cash:0", "feather:1"], Shown(row));
    }

    [Fact]
    public void A_counter_writes_its_amount_in_full_until_it_would_not_fit_and_shortened_from_a_hundred_thousand()
    {
        var row = Row();
        var entry = (InventoryUIItemDisplayer)row.GetUIItem("cash")!;
        (int Amount, string Shown)[] cases = [(99_999, "99999"), (100_000, "100K"), (123_456, "123.4K"), (4_567_890, "4.5M")];
        int held = 0;
        foreach (var (amount, shown) in cases)
        {
            // Add takes a difference, so the second case adds only 1 to go from 99999 to 100000.
            Held.Add("cash", amount - held);
            held = amount;
            // Shortening cuts digits instead of rounding: 123456 reads 123.4K, not 123.5K, and
            // 4567890 reads 4.5M, not 4.6M.
            Assert.Equal(shown, entry.valueText!.text);
        }
    }

    [Fact]
    public void Entries_that_appear_later_still_stand_in_display_order()
    {
        var row = Row();

        // The gains come in an order unlike that of itemsToDiplay, so entries merely appended on
        // arrival would put dartBox ahead of steel.
        Held.Add("dartBox", 1);
        Held.Add("steel", 2);
        Held.Add("feather", 4);

        Assert.Equal(["cash:0", "steel:2", "feather:4", "dartBox:1"], Shown(row));
    }

    [Fact]
    public void Without_flights_a_gain_bounces_its_entry_at_once_and_a_loss_that_leaves_some_does_not()
    {
        var row = Row(r => r.ShouldSendSplash = false);
        Held.Add("steel", 1);
        var entry = row.GetUIItem("steel");
        Assert.True(Bouncing(entry));

        Frames(30);                      // the bounce is over
        Assert.False(Bouncing(entry));
        Held.Remove("steel", 0);         // no change at all
        Held.Add("steel", 4);
        // The second gain's bounce must also run out first, or the check after the loss would see
        // that one. The amount ends at 1 + 4 - 2 = 3.
        Frames(30);
        Held.Remove("steel", 2);

        Assert.False(Bouncing(entry));
        Assert.Equal(["cash:0", "steel:3"], Shown(row));
    }

    [Fact]
    public void A_disabled_row_stops_following_the_inventory_even_when_enabled_again()
    {
        var row = Row();
        row.SceneObject.SetActive(false);
        row.SceneObject.SetActive(true);
        Frames(1);

        Held.Add("steel", 2);

        Assert.Null(row.GetUIItem("steel"));
        Assert.Equal(["cash:0"], Shown(row));
    }

    [Fact]
    public void The_row_without_an_inventory_shows_its_always_shown_kinds_at_zero()
    {
        Handle.ConnectedInventory = null;

        var row = Row();

        Assert.Equal(["cash:0"], Shown(row));
        // The destroy takes effect at once, so Instance can be checked for null without running a
        // frame.
        EngineObject.DestroyImmediate(row.SceneObject);
        Assert.Null(InventoryUIDisplayer.Instance);
    }
}
