/*
 * Tests the contest between catchers and the things they catch, using a prey and a hunter whose
 * answers a test can switch. Entering a hunter's range registers it as a chaser, and the catch
 * itself starts only if both sides allow it and nobody else holds the prey. Time moves only
 * through Ticks, and hunters without a catch try again on each pass, so a refused or blocked catch
 * can start later without entering again.
 */
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Quendal.Catching;

namespace Pinhouse.Game.Tests.Carrying.Pickups;

public class CatchingTests : GameTest
{
    private sealed class Prey : Catchable
    {
        public bool catchable = true;
        public override bool CanCatched => catchable;
    }

    /// <summary>
    /// Power scales how fast the prey's countdown runs: at power 2, one tick of 0.125 s counts as
    /// 0.25 s.
    /// </summary>
    private sealed class Hunter : Catcher
    {
        public float power = 1f;
        public bool canCatch = true;
        public override SceneObject Anchor => SceneObject;
        public override float CatchingPowerCoef => power;
        public override bool CanCatch => canCatch;
    }

    private const double Step = 0.125; // exact in binary, so the timer lands on its ends exactly

    private static void Ticks(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Step);
    }

    [Fact]
    public void Progress_falls_as_one_minus_the_square_of_the_elapsed_share_and_completes_on_the_pass_after()
    {
        var prey = Spawn<Prey>(p => p.catchDuration = 2f, "prey");
        var hunter = Spawn<Hunter>(h => h.power = 2f, "hunter");
        var log = new List<string>();
        prey.CatchingStartedEvent += _ => log.Add("prey started");
        prey.CatchingCompletedEvent += _ => log.Add("prey completed");
        hunter.ChasingStartedEvent += () => log.Add("hunter chasing");
        hunter.ChasingEndEvent += () => log.Add("hunter idle");
        hunter.CatchingCompletedEvent += c => log.Add(ReferenceEquals(c, prey) ? "hunter caught prey" : "hunter caught other");

        hunter.CatchableEnter(prey);
        Assert.Same(hunter, prey.MainCatcher);
        Assert.Equal(["prey started", "hunter chasing"], log);

        Ticks(4); // 0.5 s at power 2: half the duration
        // The elapsed share is 0.5 s x 2 / 2 s = 0.5, so the progress is 1 - 0.5 x 0.5 = 0.75.
        Assert.Equal(0.75f, prey.CatchProgress, 5);
        Ticks(4); // the timer reaches 2 here
        Assert.Equal(0f, prey.CatchProgress, 5);
        Assert.False(prey.IsCatched);

        // Progress at 0 is not yet a catch. Completion is noticed on the following pass, so one
        // more tick is needed.
        Ticks(1);
        Assert.True(prey.IsCatched);
        Assert.Null(prey.MainCatcher);
        Assert.Empty(prey.AllChasers);
        Assert.Empty(hunter.InRangeCatchables);
        Assert.Empty(hunter.CatchingCatchables);
        // The order matters: the hunter reports its catch and goes idle before the prey announces
        // its own completion.
        Assert.Equal(["prey started", "hunter chasing", "hunter caught prey", "hunter idle", "prey completed"], log);
    }

    [Fact]
    public void Leaving_mid_catch_cancels_it_and_a_second_hunter_then_takes_over()
    {
        var prey = Spawn<Prey>(p => p.catchDuration = 1f, "prey");
        var first = Spawn<Hunter>(name: "first");
        var second = Spawn<Hunter>(name: "second");
        var log = new List<string>();
        prey.ChasingStartEvent += () => log.Add("chased");
        prey.ChasingEndEvent += () => log.Add("free");
        prey.CatchingCanceledEvent += _ => log.Add("canceled");

        first.CatchableEnter(prey);
        second.CatchableEnter(prey);
        Assert.Same(first, prey.MainCatcher);
        Assert.Same(first, prey.MainChaser);
        Assert.Equal(2, prey.AllChasers.Count);
        Assert.Empty(second.CatchingCatchables);
        Ticks(2);
        Assert.Same(first, prey.MainCatcher); // the second keeps trying every pass without stealing

        first.CatchableExit(prey);
        // There is no "free" entry because the second hunter is still chasing. Cancelling a catch
        // and ending the chase are separate events.
        Assert.Equal(["chased", "canceled"], log);
        Assert.Null(prey.MainCatcher);

        Ticks(1); // the second's next pass takes the free catch, with a fresh countdown
        Assert.Same(second, prey.MainCatcher);
        Assert.Equal([prey], second.CatchingCatchables);
        // Eight ticks at power 1 make exactly the 1 s duration, and the catch completes on the
        // ninth. Time gathered by the first hunter is not carried over, or it would end sooner.
        Ticks(8);
        Assert.False(prey.IsCatched);
        Ticks(1);
        Assert.True(prey.IsCatched);
    }

    [Theory]
    [InlineData(false, true)]  // the prey refuses
    [InlineData(true, false)]  // the hunter is not ready
    public void Nothing_is_caught_while_either_side_refuses(bool preyCatchable, bool hunterReady)
    {
        var prey = Spawn<Prey>(p => p.catchable = preyCatchable, "prey");
        var hunter = Spawn<Hunter>(h => h.canCatch = hunterReady, "hunter");

        hunter.CatchableEnter(prey);
        Ticks(20);

        Assert.Null(prey.MainCatcher);
        Assert.False(prey.IsCatched);
        // A refusal blocks the catch but not the chase, so the hunter is listed in both rows.
        // IsReadyToCatch follows the prey's side only.
        Assert.Equal([hunter], prey.AllChasers);
        Assert.Equal(preyCatchable, prey.IsReadyToCatch);

        // Each row has one of these true already, so setting both lifts whichever refusal was in
        // force. The hunter never left, and its next pass starts the catch.
        prey.catchable = true;
        hunter.canCatch = true;
        Ticks(1);
        Assert.Same(hunter, prey.MainCatcher);
    }

    [Fact]
    public void A_caught_prey_is_not_chased_again()
    {
        var prey = Spawn<Prey>(p => p.catchDuration = 0.125f, "prey");
        var hunter = Spawn<Hunter>(name: "hunter");
        hunter.CatchableEnter(prey);
        // The first tick fills the 0.125 s countdown and the second completes it.
        Ticks(2);
        Assert.True(prey.IsCatched);

        var other = Spawn<Hunter>(name: "other");
        other.CatchableEnter(prey);
        Ticks(2);
        Assert.Empty(prey.AllChasers);
        Assert.Null(prey.MainCatcher);
        // Asking the prey directly is refused too, so the rule does not rest on the hunter's own
        // checks.
        Assert.False(prey.StartCatching(other));
    }
}
