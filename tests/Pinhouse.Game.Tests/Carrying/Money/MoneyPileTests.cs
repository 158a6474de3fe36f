using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Game.Tests.Carrying.Money;

public class MoneyPileTests : GameTest
{
    private const float Step = 0.125f; // exact in binary: a pause of one step ends on the next frame

    private static void Run(int frames, double seconds = Step)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(seconds);
    }

    [Theory]
    // amount, denomination range, price range -> bills
    [InlineData(30, 1, 5, 10, 50, 8)]   // denomination 3: 30 div 4 + 1
    [InlineData(7, 0, 0, 0, 0, 8)]      // equal price bounds: the smallest bill
    [InlineData(10, 1, 5, 10, 50, 6)]   // at the bottom of the price range: 1-cash bills
    [InlineData(100, 1, 5, 10, 50, 17)] // above the range: the biggest bill, 5
    [InlineData(4, 1, 5, 10, 50, 3)]    // below the range: still 1-cash bills
    public void A_payment_shows_as_bills_sized_by_its_amount_and_all_of_it_is_collected(
        int amount, float minBill, float maxBill, float minPrice, float maxPrice, int bills)
    {
        var f = new MoneyPileFixture(new Vector2(minBill, maxBill), new Vector2(minPrice, maxPrice), stackPause: Step);
        f.Pile.StackMoney(f.Desk.Transform, amount);
        Assert.Equal(amount, f.Pile.StackedMoneyValue); // counted from the first bill on
        Run(bills + 1);
        Assert.Equal(bills, f.Bills);

        f.Enter();
        Run(bills + 1);

        Assert.Equal(amount, f.Held);
        Assert.Equal(0, f.Pile.StackedMoneyValue);
        Assert.False(f.Pile.IsCashAvaialble);
        Assert.Equal(1, f.AfterCollect);
    }

    [Theory]
    // amount, denomination -> what each bill pays, in order (zero-value bills add nothing)
    [InlineData(10, 4, new[] { 3, 3, 4 })]   // 3 bills share 10: the remainder rides on the last
    [InlineData(7, 0, new[] { 7 })]          // 8 bills share 7: seven pay 0, the last pays all 7
    [InlineData(11, 4, new[] { 3, 3, 5 })]
    public void The_split_is_even_with_the_remainder_on_the_last_bill(int amount, float denomination, int[] paid)
    {
        var f = new MoneyPileFixture(new Vector2(denomination, denomination), new Vector2(0, 0));
        f.Pile.StackMoney(f.Desk.Transform, amount);
        Run(10);

        f.Enter();
        Run(10);

        Assert.Equal(paid, f.Paid);
        Assert.Equal(amount, f.Held);
    }

    [Fact]
    public void Leaving_after_the_first_bill_leaves_the_rest_and_coming_back_splits_it_again()
    {
        // 3 bills holding 11: 3 + 3 + 5 in one go, but 3 + 4 + 4 when the last two are split anew.
        var f = new MoneyPileFixture(new Vector2(4, 4), new Vector2(0, 0), collectPause: Step);
        f.Pile.StackMoney(f.Desk.Transform, 11);
        Run(2);
        Assert.Equal(3, f.Bills);

        f.Enter();
        Assert.Equal([3], f.Paid);
        f.Leave();
        Assert.False(f.Pile.IsCollecting);
        Run(5);
        Assert.Equal(2, f.Bills);
        Assert.Equal(8, f.Pile.StackedMoneyValue);

        f.Enter();
        Run(5);
        Assert.Equal([3, 4, 4], f.Paid);
        Assert.Equal(11, f.Held);
    }

    [Fact]
    public void Standing_in_the_area_keeps_one_collection_running()
    {
        var f = new MoneyPileFixture(new Vector2(1, 1), new Vector2(0, 0), collectPause: Step);
        f.Pile.StackMoney(f.Desk.Transform, 10);
        Run(12);
        f.Enter();
        f.Enter(); // every physics step while inside
        Run(1);
        f.Enter();
        Run(10);
        Assert.Equal(10, f.Held);
        Assert.Equal(1, f.AfterCollect);
    }

    [Fact]
    public void A_body_off_the_player_layer_neither_starts_nor_stops_a_collection()
    {
        var f = new MoneyPileFixture(new Vector2(1, 1), new Vector2(0, 0), collectPause: Step);
        f.Pile.StackMoney(f.Desk.Transform, 6);
        Run(8);
        var stranger = new SceneObject("Customer") { Layer = 10 }.AddComponent<Pinhouse.Platform.Physics.Collider>();

        f.Pile.OnCollectAreaEnter(stranger);
        Assert.False(f.Pile.IsCollecting);
        f.Enter();
        f.Pile.OnCollectAreaExit(stranger);
        Assert.True(f.Pile.IsCollecting);
    }

    [Fact]
    public void A_payment_arriving_during_a_collection_is_collected_too()
    {
        var f = new MoneyPileFixture(new Vector2(4, 4), new Vector2(0, 0), stackPause: Step, collectPause: Step);
        f.Pile.StackMoney(f.Desk.Transform, 10); // 3 bills
        Run(4);
        f.Enter();
        Run(1);
        f.Pile.StackMoney(f.Desk.Transform, 20); // 5 more while the first are being taken
        Run(30);

        Assert.Equal(30, f.Held);
        Assert.Equal(0, f.Pile.StackedMoneyValue);
        Assert.Equal(0, f.Bills);
    }

    [Fact]
    public void A_pile_emptied_while_bills_are_still_arriving_pays_only_for_the_bills_it_has_given()
    {
        // 100 as 21 bills of 4 or 5, one a frame; the player takes each as soon as it lands.
        var f = new MoneyPileFixture(new Vector2(4, 4), new Vector2(0, 0), stackPause: Step);
        f.Pile.StackMoney(f.Desk.Transform, 100);
        for (int frame = 0; frame < 60 && f.Paid.Count < 21; frame++)
        {
            f.Enter(); // the player stands in the area
            Run(1);
            // Never paid ahead of the bills: a bill is worth the share, and only the 21st takes the remainder.
            if (f.Paid.Count < 21) Assert.True(f.Held <= f.Paid.Count * 5, $"frame {frame}: {f.Held} paid for {f.Paid.Count} bills");
        }
        Run(4);

        Assert.Equal(100, f.Held);
        Assert.Equal(0, f.Pile.StackedMoneyValue);
        Assert.Equal(0, f.Bills);
    }

    [Fact]
    public void Small_bills_arriving_under_a_big_share_never_pay_out_more_than_the_pile_holds()
    {
        // 1000 as 11 bills shares 90 a bill; 30 more arrive as 11 bills of about 3 while the first are taken,
        // one a frame, as fast as the player takes them.
        var f = new MoneyPileFixture(new Vector2(0, 99), new Vector2(0, 1000), stackPause: Step);
        f.Pile.StackMoney(f.Desk.Transform, 1000);
        Run(12);
        Assert.Equal(11, f.Bills);
        f.Enter();
        f.Pile.StackMoney(f.Desk.Transform, 30);
        Run(40);

        Assert.Equal(1030, f.Held);
        Assert.Equal(0, f.Pile.StackedMoneyValue);
        Assert.Equal(0, f.Bills);
    }

    [Fact]
    public void A_pile_switched_off_mid_payment_and_collection_pays_all_of_it_when_back()
    {
        var f = new MoneyPileFixture(new Vector2(1, 1), new Vector2(0, 0), stackPause: Step, collectPause: Step);
        f.Pile.StackMoney(f.Desk.Transform, 12); // 7 bills
        Run(3);
        f.Enter();
        Run(1);
        f.Pile.SceneObject.SetActive(false); // payment and collection stop half way
        Run(3);
        f.Pile.SceneObject.SetActive(true);
        Assert.False(f.Pile.IsCollecting);

        f.Enter();
        Run(20);
        Assert.Equal(12, f.Held);
        Assert.Equal(0, f.Pile.StackedMoneyValue);
    }

    [Theory]
    [InlineData(-1)]
    public void A_negative_payment_is_refused_and_changes_nothing(int amount)
    {
        var f = new MoneyPileFixture(new Vector2(1, 1), new Vector2(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Pile.StackMoney(f.Desk.Transform, amount));
        Run(2);
        Assert.Equal(0, f.Pile.StackedMoneyValue);
        Assert.Equal(0, f.Bills);
    }

    [Fact]
    public void Bills_in_flight_hold_their_cells_and_stand_where_their_flights_end()
    {
        var f = new MoneyPileFixture(new Vector2(1, 1), new Vector2(0, 0), flights: true, stackPause: Step);
        f.Pile.StackMoney(f.Desk.Transform, 2); // 2 bills
        Assert.Equal(1, f.Pile.CashTowardsStackPlace);
        Assert.Equal(0, f.Bills);
        Run(1);
        Assert.Equal(2, f.Pile.CashTowardsStackPlace);
        Run(5);

        Assert.Equal(0, f.Pile.CashTowardsStackPlace);
        Assert.Equal(2, f.Bills);
        for (int i = 0; i < 2; i++)
        {
            var cell = f.Grid.GetGridCellData(i);
            var bill = f.Grid.stackObjects[i];
            Assert.True(Vector3.Distance(cell.Position, bill.Transform.Position) < 1e-4f, $"bill {i} at {bill.Transform.Position}, cell at {cell.Position}");
            Assert.True(bill.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_collected_bill_pays_when_it_reaches_the_player_even_after_the_player_left()
    {
        var f = new MoneyPileFixture(new Vector2(4, 4), new Vector2(0, 0), flights: true, collectPause: Step);
        f.Pile.StackMoney(f.Desk.Transform, 10);
        Run(5);
        f.Wallet.Capacity = 0; // full of items: cash still comes

        f.Enter();
        f.Leave();
        Assert.Equal(0, f.Held); // still flying
        Assert.Equal(7, f.Pile.StackedMoneyValue);
        Run(5);
        Assert.Equal([3], f.Paid);
        Assert.Equal(2, f.Bills);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Payments_flying_onto_a_pile_after_the_first_allocate_nothing(bool flights)
    {
        var f = new MoneyPileFixture(new Vector2(4, 4), new Vector2(0, 0), flights, stackPause: Step);
        void Cycle()
        {
            f.Pile.StackMoney(f.Desk.Transform, 10); // 3 bills, one a frame
            f.Pile.StackMoney(f.Desk.Transform, 7);  // 2 more at the same time
            Run(8);
        }
        // The first cycles fill the pools of bills and flights and grow the lists to their size.
        for (int i = 0; i < 3; i++) { Cycle(); f.Enter(); Run(12); f.Leave(); Run(4); }
        Assert.Equal(51, f.Held);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(5, f.Bills);
        Assert.Equal(17, f.Pile.StackedMoneyValue);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collections_left_halfway_and_taken_up_again_pay_every_bill_and_allocate_nothing_once_warm(bool flights)
    {
        // Each collection runs on the pile's one kept body: one left halfway must not carry its figures into the next.
        var f = new MoneyPileFixture(new Vector2(4, 4), new Vector2(0, 0), flights, stackPause: Step, collectPause: Step);
        void Cycle()
        {
            f.Pile.StackMoney(f.Desk.Transform, 11); // 3 bills
            Run(4);
            f.Enter();
            Run(1);
            f.Leave();                               // halfway
            Run(2);
            f.Enter();
            Run(6);
            f.Leave();
            Run(4);
        }
        for (int i = 0; i < 3; i++) Cycle();
        Assert.Equal(33, f.Held);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(44, f.Held);
        Assert.Equal(0, f.Pile.StackedMoneyValue);
        Assert.Equal(0, allocated);
    }
}
