using Pinhouse.Bench;
using Pinhouse.Carrying;
using Pinhouse.Platform.Core;

namespace Pinhouse.Game.Tests.Performance;

/// <summary>Once the venue has settled, its frames allocate nothing on the game thread: with a crowd queueing,
/// checking in, walking to the alleys and out, paying onto the pile the player collects, and without one. Counted
/// frame by frame over frames stepped by the host after a warm-up, never timed.</summary>
public sealed class SteadyFrameAllocationTests
{
    // The pools of bills, flights and sparks grow while the crowd meets busier moments than before: often in the
    // first minute, rarely after a few.
    private const int WarmUpFrames = 60 * 300;
    private const int CountedFrames = 600;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_steady_venue_frame_allocates_nothing_on_the_game_thread(bool customers)
    {
        using var venue = new BusyVenue(customers);
        var wallet = EngineObject.FindObjectOfType<PlayerInventory>()!;
        for (int i = 0; i < WarmUpFrames; i++) venue.Frame();
        int cashBefore = wallet.GetItemAmount("cash");
        int fewest = int.MaxValue;
        // A frame that warns (a customer stuck in the crowd for a long while is sent out and named) writes its
        // message; such frames are told apart, not counted.
        var warnings = new List<string>();
        var said = EngineLog.WarningHandler;
        EngineLog.WarningHandler = warnings.Add;
        var allocating = new List<(int frame, long bytes)>();
        int warned = 0;
        try
        {
            for (int i = 0; i < CountedFrames; i++)
            {
                int before = warnings.Count;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                venue.Frame();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (warnings.Count > before) warned++;
                else if (bytes != 0) allocating.Add((i, bytes));
                if (i % 60 == 0) fewest = Math.Min(fewest, venue.ActiveCustomers());
            }
        }
        finally
        {
            EngineLog.WarningHandler = said;
        }

        if (customers)
        {
            // The counted frames saw the crowd and the takings, not an empty venue.
            Assert.True(fewest >= 30, $"only {fewest} customers in the venue");
            Assert.True(wallet.GetItemAmount("cash") > cashBefore, "the player collected nothing while counting");
        }
        Assert.True(warned <= 3, $"{warned} frames warned: " + string.Join(" / ", warnings));
        Assert.Empty(allocating);
    }
}
