/*
 * Checks the shipped item data rather than made-up kinds. The constructor loads the content
 * database before each test, and the tests then look up the provider and inventory handle by name.
 * The kinds from the base class are not used here.
 */
using Pinhouse.Carrying;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Game.Tests.Carrying.Inventory;

/// <summary>The item kinds the game ships, as the level data binds them.</summary>
public sealed class ItemContentTests : InventoryTest
{
    public ItemContentTests() => ContentDatabase.Load(ContentDatabase.DefaultRoot(), typeof(PlayerInventory).Assembly);

    [Fact]
    public void The_provider_lists_the_venue_kinds_each_with_its_own_icon_and_nothing_owned_at_first()
    {
        var provider = AssetDatabase.Find<InventoryItemProvider>("inventoryItemProvider")!;

        Assert.Equal(["cash", "steel", "feather", "dartBox"], provider.scriptableItems.Select(k => k.id));
        Assert.IsType<InventoryItem_Cash>(provider.GetItem("cash"));
        Assert.IsType<InventoryItem_DartBox>(provider.GetItem("dartBox"));
        // Here the icon is a name, and each kind's icon name must equal its id.
        Assert.All(provider.scriptableItems, k => Assert.Equal(k.id, k.Icon));
        Assert.All(provider.scriptableItems, k => Assert.Equal(0, k.DefaultValue));
        Assert.Equal(["cash"], provider.scriptableItems.Where(k => k.AlwaysDisplayUI && k.isUnlockedByDefault).Select(k => k.id));
        Assert.NotNull(AssetDatabase.Find<ScriptableInventory>("playerInventory"));
    }

    [Fact]
    public void A_pad_step_grows_from_two_bills_to_a_hundred_within_half_a_second()
    {
        var cash = (InventoryItem_Cash)AssetDatabase.Find<InventoryItemProvider>("inventoryItemProvider")!.GetItem("cash")!;
        // Interpolates between the ends of the paying range, with the curve clamped to 0..1 as the
        // weight: for a range of 2 to 100, a weight of 0.5 gives 51.
        float Step(float stay) =>
            cash.payingMoneyValueRange.X + (cash.payingMoneyValueRange.Y - cash.payingMoneyValueRange.X) * Math.Clamp(cash.payingCashValueCurve.Evaluate(stay), 0, 1);

        Assert.Equal(2f, Step(0));
        // Only a wide band is asked for halfway, so the curve's shape may be tuned without
        // breaking this test.
        Assert.InRange(Step(0.25f), 10f, 90f);
        Assert.Equal(100f, Step(0.5f), 3);
        Assert.Equal(100f, Step(5f), 3);
    }
}
