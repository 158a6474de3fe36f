using System.Numerics;
using Pinhouse.Game.Tests.Carrying;
using Pinhouse.Game.Tests.Player;
using Pinhouse.Platform.Input;

namespace Pinhouse.Game.Tests.Stations.Demands;

/// <summary>The real player, walked by the keyboard through the input device, carrying cash into a board's zone.</summary>
public class DemandWalkInTests : ControlTest
{
    public DemandWalkInTests()
    {
        Joystick();
        Floor();
    }

    [Fact]
    public void The_player_walks_into_the_zone_with_cash_and_the_boards_row_counts_down_once_it_stands()
    {
        var world = new DemandWorld([("cash", 5)]);
        world.AddStation(activationTime: 0.3f);
        var rig = Player(new Vector3(0, 0, -5));
        var wallet = rig.Controller.SceneObject.AddComponent<TestInventory>();
        wallet.Add(world.Cash, 3);
        var rows = new List<string>();
        world.Demander.DemandAmountChangedEvent += (_, _) => rows.Add(string.Join(",", world.Rows()) + (rig.Controller.IsMoving ? " moving" : ""));
        Frames(2);
        Assert.Equal(["cash 5"], world.Rows());

        Device.SetKey(Key.W, true);
        for (int i = 0; i < 180 && rig.Position.Z < -1.2f; i++) Frames(1);
        Device.SetKey(Key.W, false);
        RunSeconds(2.5f);

        Assert.InRange(rig.Position.Z, -1f, 1f);
        Assert.False(rig.Controller.IsMoving);
        // Nothing is taken while the player still walks; then one unit a step, each row text read as it changed.
        Assert.Equal(["cash 4", "cash 3", "cash 2"], rows);
        Assert.Equal(0, wallet.GetItemAmount(world.Cash));
        Assert.Equal(3, world.Provided(world.Cash));
    }
}
