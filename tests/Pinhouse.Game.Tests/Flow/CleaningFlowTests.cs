/*
 * Drives the real venue frame by frame and checks when a dirty alley becomes available again. Both
 * tests wait until Alley A1 has its current options, because the cleanable areas are reached
 * through them, then call UnOccupie directly instead of playing a game. One test then walks the
 * player from zone to zone with a stepped walker, while the other leaves the cleaning to the
 * autoplay device. The input device given to Start is what separates the two runs.
 */
using System.Numerics;
using Pinhouse.Autoplay;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Scenes;
using Pinhouse.Player;
using Pinhouse.Stations;
using Pinhouse.Venue;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The real venue from a fresh save: after a game at alley A1 (its end, as the customer's game makes it) the
/// alley turns customers away until the player has stood in the zones of both its dirty spots, walking there
/// through the input device; the scripted player cleans it too, among its other errands.</summary>
public sealed class CleaningFlowTests : IDisposable
{
    /// <summary>
    /// Frames in one second of game time; RunUntil limits are counted in frames, so 5 * Second
    /// allows 300 steps.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test its own folder and
    /// thus a fresh save.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-cleaning-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned, when its using declaration has already disposed the
    /// host. The existence check covers a test that failed before the folder was made.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void After_a_game_the_alley_is_dirty_until_the_player_has_stood_in_both_of_its_spots()
    {
        using var host = Start(new ScriptedInputDevice());
        TapStart(host);
        var alley = Alley("Alley A1");
        Assert.True(host.RunUntil(() => alley.upgradeHandler!.CurrentOptions != null, 5 * Second));
        Assert.Same(alley, AllBowlingAllys.GetAvailableBowlingAlley());
        var look = alley.upgradeHandler!.CurrentOptions!;
        var sign = alley.cleanSign!;
        Assert.False(sign.ActiveSelf);

        alley.UnOccupie();
        Assert.True(alley.IsDirty);
        Assert.Null(AllBowlingAllys.GetAvailableBowlingAlley());
        Assert.True(sign.ActiveSelf);
        // Zones are searched under the chosen look's own decoration object, so those of other
        // alleys are not counted.
        var zones = look.DecorationObject!.GetComponentsInChildren<CleanableAreaStationActivator>();
        Assert.Equal(2, zones.Length);
        foreach (var area in look.allCleanableArea)
        {
            Assert.True(area.IsDirty);
            var ring = area.SceneObject.GetComponent<CleanableAreaUI>()!.fillerParent!;
            Assert.True(ring.ActiveInHierarchy, area.Name + " shows no progress ring");
        }

        var player = EngineObject.FindObjectOfType<PlayerController>()!;
        var walker = SteppedWalker.OnHost(host, player.Transform);
        walker.WalkTo(-6f, 10f);
        // The lane first: the seats stay dirty, and so does the alley.
        var lane = zones.Single(z => z.cleanableArea!.Name == "Lane Area");
        var seats = zones.Single(z => z.cleanableArea!.Name == "Seats Area");
        walker.WalkTo(lane.Transform.Position.X, lane.Transform.Position.Z);
        // 0.25 s to be served, 1.25 s of cleaning, and a frame.
        Assert.True(host.RunUntil(() => !lane.cleanableArea!.IsDirty, 3 * Second), "the lane was never cleaned");
        // The half-clean state is the point of this block: one clean area must neither clear the
        // alley's flag, hide the sign nor make the alley available.
        Assert.True(seats.cleanableArea!.IsDirty);
        Assert.True(alley.IsDirty);
        Assert.True(sign.ActiveSelf);
        Assert.Null(AllBowlingAllys.GetAvailableBowlingAlley());

        walker.WalkTo(seats.Transform.Position.X, seats.Transform.Position.Z);
        Assert.True(host.RunUntil(() => !seats.cleanableArea.IsDirty, 3 * Second), "the seats were never cleaned");
        Assert.False(alley.IsDirty);
        Assert.False(sign.ActiveSelf);
        Assert.Same(alley, AllBowlingAllys.GetAvailableBowlingAlley());
    }

    [Fact]
    public void The_scripted_player_cleans_a_dirty_alley()
    {
        var device = new AutoplayInputDevice(person: null);
        using var host = Start(device);
        var alley = Alley("Alley A1");
        Assert.True(host.RunUntil(() => alley.upgradeHandler!.CurrentOptions != null, 5 * Second));
        alley.UnOccupie();

        // Arguments are evaluated left to right, so the message tells what the player was doing
        // when the wait ended.
        Assert.True(host.RunUntil(() => !alley.IsDirty, 60 * Second), "the scripted player is " + device.Autoplayer.Doing);
        Assert.All(alley.upgradeHandler!.CurrentOptions!.allCleanableArea, a => Assert.False(a.IsDirty));
    }

    private GameHost Start(IInputDevice device)
    {
        var host = RealVenue.Start(dataDir, seed: 5, device);
        return host;
    }

    private static void TapStart(GameHost host) => RealVenue.TapStart(host);

    private static BowlingAlleyHandler Alley(string name) =>
        EngineObject.FindObjectsOfType<BowlingAlleyHandler>().Single(a => a.Name == name);
}
