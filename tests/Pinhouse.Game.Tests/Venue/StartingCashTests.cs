using System.Numerics;
using Pinhouse.Game.Tests.Carrying.Money;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue;

public class StartingCashTests : GameTest
{
    private static void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(0.125);
    }

    // A pile with its starting cash; the engine restarts between sessions but the save stays.
    private static (MoneyPileFixture pile, StartingCash seed) Session(int amount)
    {
        var f = new MoneyPileFixture(new Vector2(1, 1), new Vector2(0, 0), collectPause: 0.125f);
        var o = new SceneObject("Seed");
        o.SetActive(false);
        var seed = o.AddComponent<StartingCash>();
        seed.moneyStacker = f.Pile;
        seed.amount = amount;
        seed.key = "Desk";
        o.SetActive(true);
        Run(10); // the bills fly in one a frame
        return (f, seed);
    }

    // The engine starts over with the same save, as a new run of the program would.
    private static void RestartKeepingSave()
    {
        var save = Prefs.Store;
        Restart();
        Prefs.Store = save;
    }

    [Fact]
    public void What_is_left_on_the_pile_comes_back_after_a_restart_and_nothing_is_given_twice()
    {
        var (first, firstSeed) = Session(10);
        Assert.Equal(10, first.Pile.StackedMoneyValue);
        // Take part of it, then leave.
        first.Enter();
        Run(3);
        first.Leave();
        Run(2);
        int taken = first.Held;
        Assert.InRange(taken, 1, 9);
        Assert.Equal(10 - taken, Prefs.GetInt(firstSeed.PrefsKey));

        RestartKeepingSave();
        var (second, _) = Session(10);
        Assert.Equal(10 - taken, second.Pile.StackedMoneyValue);
        second.Enter();
        Run(20);
        Assert.Equal(10 - taken, second.Held);

        RestartKeepingSave();
        var (third, _) = Session(10);
        Assert.Equal(0, third.Pile.StackedMoneyValue);
        Assert.False(third.Pile.IsCashAvaialble);
    }

    [Fact]
    public void Customers_money_on_the_same_pile_is_taken_before_the_starting_cash_is_counted_gone()
    {
        var (f, seed) = Session(10);
        f.Pile.StackMoney(f.Desk.Transform, 5);
        Run(10);
        f.Enter();
        Run(3);
        f.Leave();
        Run(2);
        // Whatever was collected, the stored starting cash never exceeds what the pile still holds.
        Assert.Equal(Math.Min(10, f.Pile.StackedMoneyValue), Prefs.GetInt(seed.PrefsKey));
    }
}
