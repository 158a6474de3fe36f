/*
 * Checks the two price panels, the flat one with a single amount and the per-item one with a row
 * for each unpaid entry, and the sizing of a row's text. Price builds the data with part of it
 * already paid, and Displayer spawns a panel whose content starts hidden; Flat and PerItem add the
 * parts each kind needs. Tests then call Show, UpdateDisplayerData and Hide as a pad would and
 * read the texts, rows, listeners and transforms. Tests that follow a movement call Tweens before
 * they build the panel.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Rendering;
using Pinhouse.Presentation;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Displays;

public class PriceDisplayTests : StationTest
{
    /// <summary>
    /// The icon names differ from the ids, so a row that showed the id in place of the icon would
    /// fail. The items are shared by all tests and are told apart by reference.
    /// </summary>
    private static readonly ScriptableInventoryItem Cash = new() { id = "cash", icon = "bills" };
    private static readonly ScriptableInventoryItem DartBox = new() { id = "dartBox", icon = "box" };
    private static readonly ScriptableInventoryItem Steel = new() { id = "steel", icon = "tip" };

    private static UnlockerData_Resource Price(params (ScriptableInventoryItem item, int amount, int paid)[] entries)
    {
        var data = new UnlockerData_Resource { prefsKey = "Board" };
        foreach (var (item, amount, paid) in entries)
        {
            var entry = new PlatformUnlockResource { item = item, amount = amount };
            // The paid part is stored under the data's own key, where a panel finds it again to
            // work out the rest: 250 with 70 paid shows 180.
            entry.SetProvidedAmount(data.PrefsKey, paid);
            data.unlockResources.Add(entry);
        }
        return data;
    }

    private static T Displayer<T>(Action<T>? configure = null) where T : UnlockerResourceDisplayer_Base, new() => Spawn<T>(d =>
    {
        d.content = new SceneObject("content");
        d.content.Transform.SetParent(d.Transform, keepWorld: false);
        // The content starts inactive, so finding it active later proves that Show did it.
        d.content.SetActive(false);
        // This must come after the content is created, since Flat adds its texts to that object.
        configure?.Invoke(d);
    }, "displayer");

    private static UnlockerResourceDisplayer_Flat Flat(UnlockerData_Resource price) => Displayer<UnlockerResourceDisplayer_Flat>(d =>
    {
        d.Data = price;
        d.cashText = d.content!.AddComponent<WorldText>();
        d.Text = d.content.AddComponent<WorldText>();
    });

    [Fact]
    public void The_flat_display_shows_what_is_left_of_the_first_entry_and_then_each_step()
    {
        var display = Flat(Price((Cash, 250, 70)));

        display.Show();
        Assert.True(display.content!.ActiveSelf);
        Assert.Equal("180", display.cashText!.text);

        // The number passed is what is still owed and is shown as it stands, not subtracted from
        // the price.
        display.UpdateDisplayerData(Cash, 12, false);
        Assert.Equal("12", display.cashText.text);

        // The panel is small: large amounts are shortened, never rounded up.
        display.UpdateDisplayerData(Cash, 12_999, false);
        // The amount is cut to one decimal: 12,999 is 12.999 thousand and gives 12.9K, and
        // 2,450,000 gives 2.4M.
        Assert.Equal("12.9K", display.cashText.text);
        display.UpdateDisplayerData(Cash, 2_450_000, false);
        Assert.Equal("2.4M", display.cashText.text);

        display.Hide();
        Assert.False(display.content.ActiveSelf);
        Assert.False(display.IsShown);
    }

    [Fact]
    public void An_inactive_display_ignores_show_and_can_be_shown_once_active()
    {
        var display = Flat(Price((Cash, 100, 0)));
        display.SceneObject.SetActive(false);

        // The call is dropped, not remembered: activating the object later shows nothing until
        // Show is called again.
        display.Show();
        Assert.False(display.IsShown);
        Assert.False(display.content!.ActiveSelf);

        display.SceneObject.SetActive(true);
        display.Show();
        Assert.True(display.IsShown);
        Assert.True(display.content.ActiveSelf);
        Assert.Equal("100", display.cashText!.text);
    }

    [Fact]
    public void A_payer_on_the_pad_bumps_the_panel_and_leaving_mid_bump_shrinks_from_the_reached_scale()
    {
        Tweens();
        var display = Flat(Price((Cash, 100, 0)));
        display.Show();
        var scale = display.content!.Transform;

        display.OnEnteredArea();
        Seconds(0.3f);
        Assert.Equal(new Vector3(1.2f), scale.LocalScale);

        display.OnExitedArea();
        Seconds(0.1f);
        display.OnEnteredArea();
        Steps(1);
        float reached = scale.LocalScale.X;
        // The range lies strictly between 1 and 1.2, so the shrink has started and has not ended.
        Assert.InRange(reached, 1.05f, 1.15f);
        // Entering again while the shrink runs does not start a second tween.
        display.OnExitedArea();
        for (int i = 0; i < 15; i++)
        {
            float before = scale.LocalScale.X;
            Steps(1);
            // A shrink restarted from 1.2 would show up as a rise between two steps; the 1e-6 only
            // allows for float rounding.
            Assert.True(scale.LocalScale.X <= before + 1e-6f);
        }
        Assert.Equal(Vector3.One, scale.LocalScale);
    }

    /// <summary>A per-item display with a pooled row template, rows 1 apart along x, and a grid fitter with looks
    /// for one and two entries (heights 1.5 and 2.5).</summary>
    private static UnlockResourceDisplayer PerItem(UnlockerData_Resource price)
    {
        var row = SceneObject.CreateTemplate("Row");
        var template = row.AddComponent<ResourceItemDisplayer>();
        var amount = new SceneObject("amount");
        amount.Transform.SetParent(row.Transform, keepWorld: false);
        template.amountText = amount.AddComponent<WorldText>();
        var icon = new SceneObject("icon");
        icon.Transform.SetParent(row.Transform, keepWorld: false);
        template.icon = icon.AddComponent<WorldSprite>();
        var check = new SceneObject("check");
        check.Transform.SetParent(row.Transform, keepWorld: false);
        template.checkImage = check.AddComponent<WorldSprite>();
        // The first row takes the template's own place, and each later entry is moved on from it
        // by the row spacing.
        row.Transform.LocalPosition = new Vector3(-1, 0, 0);

        return Displayer<UnlockResourceDisplayer>(d =>
        {
            d.Data = price;
            d.itemDisplayerPrefab = template;
            d.rowSpacing = new Vector3(1, 0, 0);
            // A straight curve and no extra height make the panel rise from 0 to the fitter's
            // height without overshooting, so the spring test can bound its position midway.
            d.posCurve = Curve.Linear(0, 0, 1, 1);
            d.extraHeightCurve = Curve.Constant(0f);
            d.activeScale = new Vector3(1.5f);
            var fitter = d.SceneObject.AddComponent<UIGridItemsFitter>();
            // The look is picked by the number of entries: one gives 1.5, two give 2.5, and a
            // larger number keeps the last.
            fitter.displayerGraphicInfos = [new DisplayerGraphicInfo { activeHeight = 1.5f }, new DisplayerGraphicInfo { activeHeight = 2.5f }];
            d.uIGridItemsFitter = fitter;
        });
    }

    /// <summary>
    /// Rows given back to the pool are inactive, so only active children count; child order is the
    /// order in which the rows were built.
    /// </summary>
    private static List<ResourceItemDisplayer> Rows(UnlockResourceDisplayer display)
    {
        var rows = new List<ResourceItemDisplayer>();
        var content = display.content!.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<ResourceItemDisplayer>() is { } row) rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// Each live row holds one subscription, so this count shows whether released rows have let go
    /// of the panel. An event with no handlers is null and counts as 0.
    /// </summary>
    private static int Listeners(UnlockResourceDisplayer display) =>
        display.RequestedItemsAmountChengedEvent?.GetInvocationList().Length ?? 0;

    [Fact]
    public void The_per_item_display_builds_one_row_per_unpaid_entry_in_order()
    {
        // Cash still owes 4000 - 1250 = 2750, shown as 2.7K; the dart boxes owe nothing and get no
        // row; steel owes all 5.
        var display = PerItem(Price((Cash, 4000, 1250), (DartBox, 20, 20), (Steel, 5, 0)));

        display.Show();

        var rows = Rows(display);
        Assert.Equal([Cash, Steel], rows.Select(r => r.Item));
        Assert.Equal(["2.7K", "5"], rows.Select(r => r.amountText!.text));
        Assert.Equal(["bills", "tip"], rows.Select(r => r.icon!.sprite));
        Assert.All(rows, r => Assert.False(r.checkImage!.SceneObject.ActiveSelf));
        Assert.All(rows, r => Assert.True(r.amountText!.SceneObject.ActiveSelf));
        // Places follow the entry's index, not the row's: the paid second entry leaves its gap at
        // 0, so steel stands at -1 + 2 = 1.
        Assert.Equal([new Vector3(-1, 0, 0), new Vector3(1, 0, 0)], rows.Select(r => r.Transform.LocalPosition));
        Assert.Equal(2, Listeners(display));
        // Three entries against looks for two: the largest look.
        Assert.Equal(2.5f, display.activeHeight);
    }

    [Fact]
    public void A_price_paid_in_full_shows_an_empty_panel()
    {
        var display = PerItem(Price((Cash, 100, 100), (DartBox, 2, 2)));

        display.Show();

        // The panel still opens when nothing is owed; only the rows are missing.
        Assert.True(display.content!.ActiveSelf);
        Assert.Empty(Rows(display));
        Assert.Equal(0, Listeners(display));
    }

    [Fact]
    public void A_step_changes_only_its_item_row_and_a_row_paid_off_goes_back_to_its_pool()
    {
        var display = PerItem(Price((Cash, 300, 0), (DartBox, 20, 0)));
        display.Show();
        var rows = Rows(display);
        var (cash, boxes) = (rows[0], rows[1]);

        display.UpdateDisplayerData(DartBox, 7, false);
        // The change reaches both rows, and each ignores an item that is not its own.
        Assert.Equal("300", cash.amountText!.text);
        Assert.Equal("7", boxes.amountText!.text);
        Assert.False(boxes.IsTextAutoSize);

        display.UpdateDisplayerData(DartBox, 0, true);
        Assert.False(boxes.SceneObject.ActiveSelf);
        // Release clears the item and turns automatic sizing back on, so the next user of the row
        // does not inherit this panel's state.
        Assert.Null(boxes.Item);
        Assert.True(boxes.IsTextAutoSize);
        Assert.Equal(1, Listeners(display));
        Assert.Equal([cash], Rows(display));

        // The idle row is handed out again, to hear nothing from this panel.
        var again = ResourceItemDisplayer.Create(display.itemDisplayerPrefab!);
        Assert.Same(boxes, again);
        display.UpdateDisplayerData(Cash, 150, false);
        Assert.Equal("150", cash.amountText.text);
        // Taking a row from the pool does not subscribe it; the one listener left is the cash row.
        Assert.Equal(1, Listeners(display));
    }

    [Fact]
    public void Hiding_returns_the_rows_and_showing_again_builds_them_afresh()
    {
        var display = PerItem(Price((Cash, 300, 0), (DartBox, 20, 0)));
        display.Show();
        display.Hide();
        Assert.Equal(0, Listeners(display));
        Steps(1);

        display.Show();

        Assert.Equal(2, Rows(display).Count);
        Assert.Equal(2, Listeners(display));
        // ChildCount includes inactive children, so 2 also shows that no returned row was left
        // behind next to the new ones.
        Assert.Equal(2, display.content!.Transform.ChildCount);
    }

    [Fact]
    public void The_panel_springs_up_to_the_fitters_height_on_the_frame_after_it_is_shown()
    {
        Tweens();
        var display = PerItem(Price((Cash, 300, 0)));

        display.Show();
        // Show picks the height at once, but the tween starts only on the next step, so both are
        // checked before time moves.
        Assert.Equal(1.5f, display.activeHeight);
        Assert.Null(display.tweener);
        Steps(1);
        Assert.NotNull(display.tweener);
        Seconds(0.3f);
        float y = display.content!.Transform.LocalPosition.Y;
        Assert.InRange(y, 0.5f, 1.2f);
        Seconds(0.3f);

        Assert.Equal(1.5f, display.content.Transform.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(1.5f), display.content.Transform.LocalScale);
        // The finished tween is cleared, so a non-null tweener means that the panel is still
        // moving.
        Assert.Null(display.tweener);
    }

    [Fact]
    public void A_disabled_display_forgets_its_rows()
    {
        var display = PerItem(Price((Cash, 300, 0)));
        display.Show();
        // Disabling the component alone, without Hide, must also drop the rows' subscriptions.
        display.Enabled = false;
        Assert.False(display.IsShown);
        Assert.Equal(0, Listeners(display));
    }

    /// <summary>
    /// A character counts as 0.6 of the font size. Seven at 0.5 need 2.1, more than 1.4, so the
    /// size drops to 1.4 / 4.2, about 0.33; two need only 0.6 and keep 0.5. A width of 0 sets no
    /// limit, and with automatic sizing off the width is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, "1234567", 0.5f)]
    [InlineData(true, 1.4f, "12", 0.5f)]        // fits: the authored size
    [InlineData(true, 1.4f, "1234567", 1.4f / (7 * 0.6f))]
    [InlineData(false, 1.4f, "1234567", 0.5f)]
    public void Automatic_sizing_shrinks_a_long_amount_to_the_rows_width(bool autoSize, float width, string text, float size)
    {
        var row = Spawn<ResourceItemDisplayer>(r =>
        {
            r.amountText = r.SceneObject.AddComponent<WorldText>();
            r.amountText.fontSize = 0.5f;
            r.autoSizeWidth = width;
        }, "row");
        row.SetData(Cash, 0, false);
        row.SetTextAutoSize(autoSize);

        row.OnItemsChanged(Steel, text, false); // another item: nothing changes
        Assert.Equal("0", row.amountText!.text);
        // The text is written directly, past the row, so the sizing has to be applied again to
        // measure the new length.
        row.amountText.text = text;
        row.SetTextAutoSize(autoSize);

        Assert.Equal(size, row.amountText.fontSize, 4);
    }
}
