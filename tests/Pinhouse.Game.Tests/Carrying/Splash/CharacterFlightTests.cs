/*
 * Flies item visuals between a station and the column a character carries, and checks the stack,
 * the bag and the visuals along the way. The constructor wires one player with a bag, a stacker
 * and a single-column grid, and SendToPlayer performs the steps of a delivery: take a flight
 * object, reserve a cell, start the lerper. A reserved cell and a stacked item are counted
 * separately, LastSplashDestinationIndex covering reservations and ItemsCount only what has
 * landed. Tests move the player or the station between frames to show which positions are read
 * live.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Carrying.Stacking;
using Pinhouse.Platform.Core;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Carrying.Splash;

/// <summary>Flights between a station and a character's carried column, the way stations send them.</summary>
public sealed class CharacterFlightTests : SplashTest
{
    private readonly ScriptableInventoryItem box = Kinds.Make("box", 0.5f);
    private readonly SceneObject player;
    private readonly BagInventory bag;
    private readonly CharacterItemStacker stacker;
    private readonly TestCharacter character;
    private readonly SceneObject station;
    private readonly SplashData3D data;

    /// <summary>
    /// The player stays inactive while its components are added and pointed at one another, and is
    /// activated only when the references are complete. The column sits 1 above the player, so the
    /// bottom cell of a player at the origin is at (0, 1, 0). Two frames then pass before a test
    /// sends anything.
    /// </summary>
    public CharacterFlightTests()
    {
        player = new SceneObject("player");
        player.SetActive(false);
        bag = player.AddComponent<BagInventory>();
        var columnObject = new SceneObject("column");
        columnObject.Transform.SetParent(player.Transform, keepWorld: false);
        columnObject.Transform.LocalPosition = new Vector3(0, 1, 0);
        var column = columnObject.AddComponent<DynamicGrid_SngleColumn>();
        stacker = player.AddComponent<CharacterItemStacker>();
        stacker.grid = column;
        stacker.validItem = [box];
        stacker.itemProvider = new InventoryItemProvider { scriptableItems = [box] };
        character = player.AddComponent<TestCharacter>();
        character.Inventory = bag;
        character.StackLayoutInfo = stacker;
        player.SetActive(true);
        station = new SceneObject("station");
        station.Transform.Position = new Vector3(5, 0, 0);
        data = Settings<SplashData3D>(0.5f);
        Run(2);
    }

    /// <summary>
    /// The cell is reserved before the flight starts, so a second send made during the first flight
    /// gets the next cell up. The settings object is shared between sends, so its graphic must be
    /// set before the flight object is requested. The bag's toward count goes up here and comes
    /// down in the end listener, which keeps it balanced only if the flight lands.
    /// </summary>
    private (PickupGraphics visual, DynamicGridData_SingleColumn cell, CharacterStackSplashPos lerper) SendToPlayer(List<string> log)
    {
        var visual = PickupGraphics.Create(box.pickupTemplate!.graphics!, false);
        data.graphic = visual.SceneObject;
        var flight = Handler.Get3DSplashObject(data, station.Transform);
        var cell = stacker.AddToStack(visual);
        bag.ItemsTowardInventoryCount++;
        var lerper = CharacterStackSplashPos.Get(station.Transform.Position, cell, character, data.GetDuration(), flight, data);
        lerper.SplashEndEvent = (l, o, c, d) =>
        {
            // Logged ahead of the Add below, so it records the state in which the sender is told:
            // the flight object is already inactive and the item is not yet in the stack.
            log.Add($"sender: stacked {stacker.ItemsCount}, flight active {o!.Anchor.ActiveSelf}");
            c.Inventory!.Add(box, 1, o.Anchor);
            bag.ItemsTowardInventoryCount--;
        };
        Handler.StartSplash(lerper, flight);
        return (visual, cell, lerper);
    }

    [Fact]
    public void An_item_flies_into_its_reserved_cell_following_the_walking_character()
    {
        var log = new List<string>();
        var (visual, cell, _) = SendToPlayer(log);
        Assert.Equal(1, stacker.LastSplashDestinationIndex);
        Assert.Equal(0, stacker.ItemsCount);

        // The player walks 1 along z before each of three frames and once more after them, ending
        // at z = 4. The cell is carried along, which gives the landing point (0, 1, 4).
        for (int i = 0; i < 3; i++)
        {
            player.Transform.Position += new Vector3(0, 0, 1);
            Run(1);
        }
        player.Transform.Position += new Vector3(0, 0, 1);
        Run(3);

        Assert.Equal(["sender: stacked 0, flight active False"], log);
        Assert.Equal(1, stacker.ItemsCount);
        Assert.Equal(1, bag.GetItemAmount(box));
        Assert.Equal(0, bag.ItemsTowardInventoryCount);
        // The visual outlived its flight object and stands in the cell under the column, where the character now is.
        Assert.True(visual.SceneObject.ActiveInHierarchy);
        Assert.Same(stacker.grid!.Transform, visual.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 4), visual.Transform.Position) < 1e-4f);
        Assert.Equal(cell.GridCellData.Position, visual.Transform.Position);
    }

    [Fact]
    public void The_position_in_flight_tracks_the_cell_every_frame()
    {
        var log = new List<string>();
        var (_, _, lerper) = SendToPlayer(log);
        player.Transform.Position = new Vector3(-4, 0, 0);
        // Kept in a local before the flight ends, so the later reads do not depend on the lerper
        // still holding its target.
        var flight = lerper.Target!;
        Run(4);
        Assert.NotEqual(new Vector3(-4, 1, 0), flight.Position);
        player.Transform.Position = new Vector3(-6, 0, 0);
        Run(1); // the loop at t = 1 writes the cell's position of that frame
        Assert.True(Vector3.Distance(new Vector3(-6, 1, 0), flight.Position) < 1e-4f);
    }

    /// <summary>
    /// The box kind is made 0.5 high and the player stands at the origin, so the first visual rests
    /// at y = 1 and the second at 1.5. Both flights are under way together and share one settings
    /// object, yet each keeps its own visual.
    /// </summary>
    [Fact]
    public void Two_flights_to_consecutive_cells_land_one_above_the_other()
    {
        var log = new List<string>();
        var first = SendToPlayer(log);
        var second = SendToPlayer(log);
        Assert.Equal(1, second.cell.Index);
        Run(7);
        Assert.Equal(2, stacker.ItemsCount);
        float h = first.visual.Height;
        Assert.True(MathF.Abs(0.5f - h) < 1e-4f);
        Assert.True(MathF.Abs(second.visual.Transform.Position.Y - (first.visual.Transform.Position.Y + h)) < 1e-4f);
    }

    [Fact]
    public void An_item_flown_off_the_character_leaves_the_stack_as_its_flight_starts_and_ends_at_the_station()
    {
        var log = new List<string>();
        SendToPlayer(log);
        SendToPlayer(log);
        Run(7);
        Assert.Equal(2, stacker.ItemsCount);

        // With two items stacked the last index is 2, so the topmost cell is 1. Its item and
        // position are read now, because starting the flight takes the item off the stack.
        var top = stacker.GetSplashDestinationData(stacker.LastSplashDestinationIndex - 1);
        var stacked = top.StackableItem!;
        var topPosition = top.GridCellData.Position;
        // This visual is made with true, where SendToPlayer passes false: it disappears along with
        // its flight object, while the delivered ones stay behind in the column.
        var visual = PickupGraphics.Create(box.pickupTemplate!.graphics!, true);
        data.graphic = visual.SceneObject;
        var flight = Handler.Get3DSplashObject(data, station.Transform);
        var dropAt = station.Transform;
        var lerper = CharacterUnStackSplashPos.Get(top, stacked, character, () => dropAt.Position, 0.5f, flight.Transform, data);
        Handler.StartSplash(lerper, flight);

        // No frame has run since StartSplash, so the stack shrinks, the stacked visual is hidden
        // and the flight object jumps to the top cell within the start itself. That way the item
        // is not seen twice.
        Assert.Equal(1, stacker.ItemsCount);
        Assert.Equal(1, stacker.LastSplashDestinationIndex);
        Assert.False(stacked.Anchor.ActiveSelf);
        Assert.Equal(topPosition, flight.Transform.Position);

        station.Transform.Position = new Vector3(9, 0, 0);
        Run(6);
        Assert.False(flight.SceneObject.ActiveSelf);
        Assert.False(visual.SceneObject.ActiveSelf); // it went back to its pool with the flight object
    }

    /// <summary>
    /// The stacker's validItem lists only the box, so a landed dart does not count as stacked
    /// although its cell remains taken in the grid. No end listener is set, so the sender adds
    /// nothing to the bag either.
    /// </summary>
    [Fact]
    public void A_flight_of_a_kind_the_character_does_not_show_leaves_its_cell_reserved()
    {
        var other = Kinds.Make("dart", 0.2f);
        var visual = PickupGraphics.Create(other.pickupTemplate!.graphics!, false);
        data.graphic = visual.SceneObject;
        var flight = Handler.Get3DSplashObject(data, station.Transform);
        var cell = stacker.AddToStack(visual);
        Handler.StartSplash(CharacterStackSplashPos.Get(Vector3.Zero, cell, character, 0.2f, flight, data), flight);
        Run(4);
        Assert.Equal(0, stacker.ItemsCount);
        Assert.Equal(1, stacker.grid!.Count);
    }
}
