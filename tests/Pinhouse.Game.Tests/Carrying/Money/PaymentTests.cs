/*
 * Checks how much a payer takes from a wallet on each tick and what it shows while doing so. The
 * helpers build a cash kind with a chosen tick range and curve, and a payer already bound to a
 * filled wallet. The caller keeps the running total: each PayResource call gets the sum paid so
 * far, the price and the length of the stay, and returns what it took, which the test adds before
 * the next call. MoneyPayer differs in that it is given its price once, in SetInitials.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Hosting;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Carrying.Money;

public class PaymentTests : GameTest
{
    /// <summary>
    /// The tick value runs from min to max as the curve goes from 0 to 1 over the stay. Equal
    /// bounds therefore give a constant tick whatever the curve says.
    /// </summary>
    private static InventoryItem_Cash CashKind(float min, float max, Curve curve) =>
        new() { id = "cash", payingMoneyValueRange = new Vector2(min, max), payingCashValueCurve = curve };

    /// <summary>
    /// The wallet is filled before SetInitials, so the payer sees the held amount when it sets its
    /// first tick value.
    /// </summary>
    private static (ResourcePayer payer, TestInventory wallet) Payer(InventoryItem_Cash cash, int held)
    {
        var wallet = Spawn<TestInventory>(name: "player");
        wallet.Add(cash, held);
        var payer = Spawn<ResourcePayer>(p => p.cashItemInfo = cash, "pad");
        payer.SetInitials(wallet, wallet.SceneObject);
        return (payer, wallet);
    }

    [Fact]
    public void A_price_of_ten_at_four_a_tick_takes_four_four_and_the_last_two()
    {
        var cash = CashKind(4, 4, Curve.Constant(1));
        var (payer, wallet) = Payer(cash, held: 50);
        var taken = new List<int>();
        int paid = 0;
        // The fourth tick comes after the price is met: 4 + 4 + 2 is 10, so nothing is open and
        // the wallet stays at 40.
        for (int tick = 0; tick < 4; tick++)
        {
            int pay = payer.PayResource(cash, paid, 10, tick * 0.02f);
            paid += pay;
            taken.Add(pay);
        }

        Assert.Equal([4, 4, 2, 0], taken);
        Assert.Equal(40, wallet.GetItemAmount(cash));
    }

    [Fact]
    public void The_tick_grows_along_the_paying_curve_with_the_stay()
    {
        // From 2 at the start to 100 by half a second of stay.
        var cash = CashKind(2, 100, Curve.Linear(0, 0, 0.5f, 1));
        var (payer, wallet) = Payer(cash, held: 10_000);
        // SetInitials has already set the value for a stay of 0, so the first payment takes 2
        // before any stay is counted.
        Assert.Equal(2, payer.resourceValue);

        var taken = new List<int>();
        int paid = 0;
        // The value used lags one call behind. A stay of 0.1 is a share of 0.2, so 2 + 19.6 rounds
        // to 22, which is taken on the 0.25 call; the final 100 was set by the stay of 0.5.
        foreach (float stay in new[] { 0f, 0.1f, 0.25f, 0.5f, 2f })
        {
            int pay = payer.PayResource(cash, paid, 4000, stay);
            paid += pay;
            taken.Add(pay);
        }

        // Each tick takes the value the previous stay set: 2, then 2 + 98 x share of the stay.
        Assert.Equal([2, 2, 22, 51, 100], taken);
        // The five ticks add up to 177, leaving 9823. The wallet is large enough that only the
        // curve limits a tick.
        Assert.Equal(10_000 - paid, wallet.GetItemAmount(cash));
    }

    [Theory]
    [InlineData(0f, 5f, 2)]   // 2.5 rounds to the even 2
    [InlineData(0f, 7f, 4)]   // 3.5 rounds to the even 4
    [InlineData(1f, 4f, 2)]   // 2.5 again
    public void Halves_round_to_the_even_tick(float min, float max, int expected)
    {
        // The wallet can be empty because only the computed value is read and nothing is paid. For
        // 1 to 4 at half the curve it is 1 + 3 x 0.5 = 2.5, which gives 2.
        var (payer, _) = Payer(CashKind(min, max, Curve.Constant(0.5f)), held: 0);
        Assert.Equal(expected, payer.NextTickValue(0f));
    }

    [Theory]
    // tick, held, paid so far, price -> taken
    [InlineData(5, 3, 0, 100, 3)]    // never more than held
    [InlineData(5, 100, 97, 100, 3)] // never more than the price still open
    [InlineData(-3, 100, 0, 100, 0)] // a negative tick takes nothing
    [InlineData(5, 100, 100, 100, 0)] // a paid price takes nothing
    [InlineData(5, 100, 120, 100, 0)] // an overpaid price gives nothing back either
    public void A_tick_stays_within_what_is_held_and_what_is_owed(int tick, int held, int paid, int price, int expected)
    {
        var cash = CashKind(tick, tick, Curve.Constant(0));
        var (payer, wallet) = Payer(cash, held);
        // Set by hand so that the row's tick is what the payment starts from, whatever SetInitials
        // made of the held amount.
        payer.resourceValue = tick;

        Assert.Equal(expected, payer.PayResource(cash, paid, price, 0f));
        // Checks the wallet as well as the returned number. With 120 paid of 100 the open price is
        // -20, and a payment following it would have added cash.
        Assert.Equal(held - expected, wallet.GetItemAmount(cash));
    }

    [Fact]
    public void Any_item_kind_pays_at_the_cash_pace()
    {
        var cash = CashKind(3, 3, Curve.Constant(0));
        var steel = new ScriptableInventoryItem { id = "steel" };
        var (payer, wallet) = Payer(cash, held: 0);
        wallet.Add(steel, 5);

        // The tick size comes from the cash item although steel is taken. Of 5 steel the first
        // tick takes 3, and the second finds only 2 left, below both the tick of 3 and the 17
        // still owed.
        Assert.Equal(3, payer.PayResource(steel, 0, 20, 0f));
        Assert.Equal(2, payer.PayResource(steel, 3, 20, 0.02f));
        Assert.Equal(0, wallet.GetItemAmount(steel));
    }

    [Fact]
    public void A_payer_never_given_an_inventory_takes_nothing()
    {
        var cash = CashKind(3, 3, Curve.Constant(0));
        // SetInitials is deliberately not called, so the payer has no wallet to take from and must
        // return 0 rather than throw.
        var payer = Spawn<ResourcePayer>(p => p.cashItemInfo = cash, "pad");
        Assert.Equal(0, payer.PayResource(cash, 0, 10, 0f));
    }

    [Fact]
    public void The_money_payer_starts_within_the_cash_held_and_pays_its_own_price()
    {
        var cash = CashKind(6, 6, Curve.Constant(0));
        var wallet = Spawn<TestInventory>(name: "player");
        wallet.Add(cash, 4);
        var payer = Spawn<MoneyPayer>(p => p.cashItemInfo = cash, "pad");

        payer.SetInitials(wallet, wallet.SceneObject, unlockPrice: 9);
        // The tick of 6 is cut to the 4 held at the start, and that leaves 5 of the price of 9
        // open.
        Assert.Equal(4, payer.cashValue);
        Assert.Equal(4, payer.PayMoney(0, 0f));
        Assert.Equal(0, wallet.GetItemAmount(cash));

        wallet.Add(cash, 20);
        Assert.Equal(5, payer.PayMoney(4, 0.02f)); // the tick is back at 6, cut to the 5 still owed
        Assert.Equal(15, wallet.GetItemAmount(cash));
    }

    [Fact]
    public void Each_paid_tick_flies_one_visual_from_the_character_to_the_pad_and_a_tick_of_nothing_none()
    {
        var flight = SceneObject.CreateTemplate("Flight").AddComponent<SplashObject3D>();
        var runner = new SceneObject("Splash Handler");
        // The runner stays inactive until its template is set, as the flight below is requested
        // through SplashHandler.Instance.
        runner.SetActive(false);
        runner.AddComponent<SplashHandler>().splashObject3DTemplate = flight;
        runner.SetActive(true);
        var bill = SceneObject.CreateTemplate("Bill").AddComponent<PickupGraphics>();
        new SceneObject("Model").Transform.SetParent(bill.Transform, keepWorld: false);
        var cash = CashKind(5, 5, Curve.Constant(0));
        cash.pickupTemplate = SceneObject.CreateTemplate("CashPickup").AddComponent<ResourcePickup_AutoAbsorb>();
        cash.pickupTemplate.graphics = bill;

        var (payer, wallet) = Payer(cash, held: 7);
        payer.cashSplashPosData = payer.SceneObject.AddComponent<SplashData3D>();
        payer.cashSplashPosData.durationRange = new Vector2(0.25f, 0.25f);
        payer.cashSplashScaleData = payer.SceneObject.AddComponent<SplashData>();
        payer.cashSplashScaleData.durationRange = new Vector2(0.25f, 0.25f);
        // Moved after SetInitials, so the start position asserted below shows that the payer reads
        // the character's place when it pays.
        wallet.Transform.Position = new Vector3(0, 0, -4);

        Assert.Equal(5, payer.PayResource(cash, 0, 5, 0f));
        // One visual but two runs: one moves it and the other scales it, matching the two settings
        // given above.
        Assert.Equal(2, SplashHandler.Instance!.RunningCount);
        var flying = EngineObject.FindObjectOfType<PickupGraphics>()!;
        Assert.Equal(new Vector3(0, 0, -4), flying.Transform.Position);

        Assert.Equal(0, payer.PayResource(cash, 5, 5, 0f)); // paid up
        Assert.Equal(2, SplashHandler.Instance.RunningCount);

        // Five frames make 0.625 s, well past the 0.25 s flights, so both runs have ended by the
        // check.
        for (int i = 0; i < 5; i++) Engine.Frame(0.125);
        Assert.Equal(0, SplashHandler.Instance.RunningCount);
        Assert.False(flying.SceneObject.ActiveSelf); // back in its pool with its flight object
    }
}
