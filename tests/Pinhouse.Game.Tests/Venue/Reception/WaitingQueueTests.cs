/*
 * Checks how a waiting line hands out places, closes up when someone leaves and reports joining,
 * leaving and becoming empty. Line builds a queue with numbered places, the tests call
 * GetWaitingPosition and LeaveWaitingPosition on it, and RecordingQueue logs each move so that
 * both its order and its target can be compared.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue.Reception;

/// <summary>A line of places that records every place it hands out again.</summary>
public sealed class RecordingQueue : WaitingQueue<string>
{
    /// <summary>
    /// Kept in call order, which is how the tests see that the front moves first.
    /// </summary>
    public readonly List<(string item, Vector3 place, int index)> updates = new();
    public override void OnQueuePositionUpdate(string item, Vector3 newPosition, int index) => updates.Add((item, newPosition, index));
}

public class WaitingQueueTests : GameTest
{
    private static RecordingQueue Line(int places)
    {
        var q = Spawn<RecordingQueue>();
        // Place i lies at x = i, so a position alone tells which index it belongs to.
        for (int i = 0; i < places; i++) q.AddQueuePosition(new Vector3(i, 0, 0));
        return q;
    }

    [Fact]
    public void Items_take_the_places_in_order_only_the_first_is_at_the_top_and_one_too_many_shares_the_last_place()
    {
        var q = Line(2);
        var joined = new List<string>();
        q.OnPopulateEvent += joined.Add;
        var results = new List<(Vector3, int, bool)>();
        foreach (var item in new[] { "a", "b", "c" })
        {
            var (place, index) = q.GetWaitingPosition(item, out bool top);
            results.Add((place, index, top));
        }
        // With two places "c" gets index 1 again, the same as "b": the index stops at the last
        // place instead of running past it. Only index 0 counts as the top.
        Assert.Equal([(new Vector3(0, 0, 0), 0, true), (new Vector3(1, 0, 0), 1, false), (new Vector3(1, 0, 0), 1, false)], results);
        Assert.Equal(["a", "b", "c"], joined);
        Assert.False(q.HasFreeWaitingPosition);
    }

    [Theory]
    [InlineData(0, new[] { "b", "c" }, new[] { "b", "c" })]
    [InlineData(1, new[] { "a", "c" }, new[] { "c" })]
    [InlineData(2, new[] { "a", "b" }, new string[0])]
    public void Leaving_moves_everyone_behind_one_place_forward_front_first(int leaver, string[] left, string[] moved)
    {
        var q = Line(3);
        string[] items = ["a", "b", "c"];
        foreach (var item in items) q.GetWaitingPosition(item, out _);
        var gone = new List<string>();
        q.OnLeaveEvent += gone.Add;

        q.LeaveWaitingPosition(items[leaver]);

        Assert.Equal(left, q.waitingItems);
        Assert.Equal([items[leaver]], gone);
        // Items ahead of the leaver get no update. When "b" leaves a, b, c, only "c" is told, with
        // index 1 and place (1, 0, 0).
        Assert.Equal(moved, q.updates.Select(u => u.item));
        foreach (var (item, place, index) in q.updates)
        {
            Assert.Equal(q.waitingItems.IndexOf(item), index);
            Assert.Equal(new Vector3(index, 0, 0), place);
        }
    }

    [Fact]
    public void The_last_to_leave_empties_the_line_and_one_not_in_it_changes_nothing()
    {
        var q = Line(2);
        int emptied = 0;
        q.OnEmptyEvent += () => emptied++;
        q.GetWaitingPosition("a", out _);
        // Leaving with an unknown item must not raise the empty event, even though only one item
        // is in the line.
        q.LeaveWaitingPosition("x");
        Assert.Equal(0, emptied);
        q.LeaveWaitingPosition("a");
        Assert.Equal(1, emptied);
        Assert.True(q.HasFreeWaitingPosition);
    }
}
