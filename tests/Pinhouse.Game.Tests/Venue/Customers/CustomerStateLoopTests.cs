/*
 * Drives a small state class through _OnEnter and StopStateLoop and reads its log to see where
 * each entry began. A loop that reached EntryDone is used again for the next entry; one stopped
 * before that is replaced.
 */
using System.Collections;
using Pinhouse.Game.Tests.Stations;
using Pinhouse.Platform.Core;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue.Customers;

/// <summary>A customer state's loop is made once and serves every entry of the customer's life, each from its top;
/// one left halfway is made afresh.</summary>
public class CustomerStateLoopTests : StationTest
{
    private sealed class Counting : Customer_Regular_State
    {
        public readonly List<string> log = new();
        public int made;

        protected override IEnumerator StateLoop()
        {
            // Counted outside the iterator, so it tells how often a loop is made, not how often it
            // runs.
            made++;
            return Loop();
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                // Declared inside the loop, so a new entry must log from 0 again; a resumed one
                // would not.
                int step = 0;
                log.Add("top " + step++);
                yield return null;
                log.Add("middle " + step++);
                yield return null;
                log.Add("end " + step);
                yield return EntryDone;
            }
        }
    }

    private static Counting NewState() => new SceneObject("customer").AddComponent<Counting>();

    [Fact]
    public void Every_entry_runs_the_loop_from_its_top_on_the_one_body_made_for_the_customer()
    {
        var s = NewState();
        for (int entry = 0; entry < 3; entry++)
        {
            s._OnEnter();
            Steps(5);
            s.StopStateLoop();
        }
        Assert.Equal(1, s.made);
        Assert.Equal(3 * 3, s.log.Count);
        for (int i = 0; i < s.log.Count; i += 3) Assert.Equal(["top 0", "middle 1", "end 2"], s.log.GetRange(i, 3));
    }

    [Theory]
    [InlineData("left the state")]
    [InlineData("put away")]
    public void A_loop_left_halfway_is_made_afresh_and_the_next_entry_starts_at_its_top(string how)
    {
        var s = NewState();
        s._OnEnter();
        Steps(1);
        // Switching the object off must drop the half-run loop just as StopStateLoop does.
        if (how == "put away") { s.SceneObject.SetActive(false); s.SceneObject.SetActive(true); }
        else s.StopStateLoop();
        s.log.Clear();

        s._OnEnter();
        Steps(5);
        Assert.Equal(2, s.made);
        Assert.Equal(["top 0", "middle 1", "end 2"], s.log);
    }

    [Fact]
    public void Entering_again_while_the_loop_runs_restarts_it_once_without_a_second_runner()
    {
        var s = NewState();
        s._OnEnter();
        Steps(5);                    // parked at the end of the first run
        s._OnEnter();                // no exit in between
        s._OnEnter();
        Steps(5);
        // Each entry logs its top at once, hence two in a row; a second runner would double the
        // later lines.
        Assert.Equal(["top 0", "middle 1", "end 2", "top 0", "top 0", "middle 1", "end 2"], s.log);
    }
}
