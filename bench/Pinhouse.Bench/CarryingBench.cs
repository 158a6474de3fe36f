/*
 * Measures what a filled column and a constant stream of item flights add to the engine's frame
 * time and allocations. Run has Build make the world twice, bare and then loaded, times 3000
 * frames of each after 600 of warm-up, and reports both and their difference. In the loaded world
 * Build fills the column, points the character at a ReadOnlyColumn over it and starts the Senders.
 * A Sender launches its next flight from the landing callback of the last, so the load keeps
 * itself going while Run does nothing but step frames. Landings are counted in a static that Build
 * zeroes.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Randomness;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Timing;
using Pinhouse.Player;
using Pinhouse.Venue;
using Quendal.Movement;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Bench;

/// <summary>The carrying load of a busy venue: 200 items in flight from stations to the player (each flight, with its
/// position, rotation and scale lerpers, restarted as it lands) while the player walks with a 60-item column on the
/// back. Measured against the same walking player without column and flights.</summary>
internal static class CarryingBench
{
    private const int Flights = 200;
    private const int ColumnItems = 60;

    public static void Run(Table table)
    {
        Build(loaded: false);
        var without = Measure.Run(() => Engine.Frame(1.0 / 60), 600, 3000);

        Build(loaded: true);
        // Read once the warm-up is over, so that landings of the first 600 frames stay out of the
        // rate. With flights averaging 0.45 s, 200 of them would give about 200 / (0.45 * 60) =
        // 7.4 landings a frame.
        long before = 0;
        var with = Measure.Run(() => Engine.Frame(1.0 / 60), 600, 3000, afterWarmUp: () => before = Sender.Landings);
        double landingsPerFrame = (Sender.Landings - before) / 3000.0;
        Engine.Reset();

        table.Add($"carrying: {Flights} flights ({landingsPerFrame:0.0} landings a frame) + {ColumnItems}-item column on a walking player, frame",
            Table.Micros(with.MedianMicros), Table.Micros(with.P99Micros), $"{with.BytesPerRun:0}", "0 B");
        table.Add("carrying: the same frame without flights and column",
            Table.Micros(without.MedianMicros), Table.Micros(without.P99Micros), $"{without.BytesPerRun:0}", "");
        // Median minus median and p99 minus p99, not a frame-by-frame difference: the two worlds
        // run one after the other, so their frames have no pairs.
        table.Add("carrying: extra cost of flights and column",
            Table.Micros(with.MedianMicros - without.MedianMicros), Table.Micros(with.P99Micros - without.P99Micros),
            $"{with.BytesPerRun - without.BytesPerRun:0}", "<= 0.2 ms, 0 B");
    }

    /// <summary>
    /// Makes the walking player with an empty column in either case; loaded adds the items and the
    /// flights. Whatever both worlds should pay for belongs above the early return, or it shows up
    /// as extra cost.
    /// </summary>
    private static void Build(bool loaded)
    {
        Engine.Reset();
        Physics.InstallWorld();
        // Reseeded in each build, so that a run draws the same random sequence as the one before.
        GameRandom.Seed(1);
        Sender.Landings = 0;

        var flightTemplate = SceneObject.CreateTemplate("SplashObject3D").AddComponent<SplashObject3D>();
        var handlerObject = new SceneObject("Splash Handler");
        // Kept inactive until its template is set, so that nothing the handler does on activation
        // finds the field empty. The player below is wired the same way.
        handlerObject.SetActive(false);
        var handler = handlerObject.AddComponent<SplashHandler>();
        handler.splashObject3DTemplate = flightTemplate;
        handlerObject.SetActive(true);

        var player = new SceneObject("Player");
        player.SetActive(false);
        player.AddComponent<Walker>();
        var columnObject = new SceneObject("Column");
        columnObject.Transform.SetParent(player.Transform, keepWorld: false);
        columnObject.Transform.LocalPosition = new Vector3(0, 1.2f, -0.4f);
        var column = columnObject.AddComponent<DynamicGrid_SngleColumn>();
        column.verticalCellsSpace = 0.02f;
        var stacker = player.AddComponent<CharacterItemStacker>();
        stacker.grid = column;
        var character = player.AddComponent<BenchCharacter>();
        player.SetActive(true);
        // One frame passes with the player active before the column is filled, in the bare world
        // as well.
        Engine.Frame(1.0 / 60);
        if (!loaded) return;

        var box = BoxKind();
        var visualTemplate = box.pickupTemplate!.graphics!;
        // Pools are filled up front so that making objects does not count as frame cost. Visuals
        // need 200 in flight plus 60 on the back; the 20 spare cover a landing that takes a new
        // one before the old is back.
        flightTemplate.PreLoad(Flights + 20);
        visualTemplate.PreLoad(Flights + ColumnItems + 20);
        stacker.validItem = [box];
        for (int i = 0; i < ColumnItems; i++)
        {
            var visual = PickupGraphics.Create(visualTemplate, true);
            // The inner AddToStack runs first and yields the cell that OnAddedToStack is then
            // given for the same visual.
            stacker.OnAddedToStack(visual, stacker.AddToStack(visual), true);
        }
        // Flights read the real column live; their landings leave it as it is, so the load stays steady.
        character.StackLayoutInfo = new ReadOnlyColumn(stacker);

        var settings = new SceneObject("Flight Settings");
        var position = settings.AddComponent<SplashData3D>();
        // Durations of 0.3 to 0.6 s make a flight 18 to 36 frames long, so landings spread over
        // frames instead of coming in one wave. The offset curve goes 0, 1, 0 and lifts the path
        // into an arc highest at half time.
        position.durationRange = new Vector2(0.3f, 0.6f);
        position.lerpCurves = [Curve.EaseInOut(0, 0, 1, 1)];
        position.lerpOffset.YAxis = new SingleAxisDynamicOffsetData { offsetMultiplier = new Vector2(1f, 2f), offsetCurve = [new Curve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0))] };
        var rotation = settings.AddComponent<SplashData3D>();
        rotation.durationRange = new Vector2(0.3f, 0.6f);
        var scale = settings.AddComponent<SplashData3D>();
        scale.durationRange = new Vector2(0.3f, 0.6f);

        for (int i = 0; i < Flights; i++)
        {
            var station = new SceneObject("Station " + i);
            // A grid of 20 by 10 stations, 2 apart; the integer division picks the row. Station 47
            // stands at x = 7 * 2 - 20 = -6 and z = 2 * 2 - 10 = -6.
            station.Transform.Position = new Vector3(i % 20 * 2f - 20f, 0.8f, i / 20 * 2f - 10f);
            // The modulo keeps the cell within the filled column: 200 flights over 60 cells give
            // cells 0 to 19 four flights and the rest three. The Sender needs no list to hold it,
            // as its landing delegate travels with the flight.
            new Sender(handler, station.Transform, visualTemplate, character, stacker, i % ColumnItems, position, rotation, scale).Send();
        }
    }

    /// <summary>
    /// Item, pickup and graphics refer to one another, so they are made first and linked
    /// afterwards. Build reaches the visual template through pickupTemplate and then graphics, and
    /// both links must be set before this returns.
    /// </summary>
    private static ScriptableInventoryItem BoxKind()
    {
        var kind = new ScriptableInventoryItem { id = "box" };
        var pickup = SceneObject.CreateTemplate("BoxPickup").AddComponent<ResourcePickup_AutoAbsorb>();
        pickup.inventoryItem = kind;
        var root = SceneObject.CreateTemplate("BoxGraphics");
        var graphics = root.AddComponent<PickupGraphics>();
        var model = SceneObject.CreateTemplate("Model");
        model.Transform.LocalScale = new Vector3(0.6f, 0.25f, 0.6f);
        graphics.myRenderer = model.AddComponent<MeshRenderer>();
        model.Transform.SetParent(root.Transform, keepWorld: false);
        graphics.pickup = pickup;
        pickup.graphics = graphics;
        kind.pickupTemplate = pickup;
        return kind;
    }

    /// <summary>One station flying boxes to one cell of the player's column, again and again, the way stations do.</summary>
    private sealed class Sender
    {
        /// <summary>
        /// Shared by the senders and never reset by them; Run takes the difference of two readings.
        /// </summary>
        public static long Landings;

        private readonly SplashHandler handler;
        private readonly Transform station;
        private readonly PickupGraphics visualTemplate;
        private readonly BenchCharacter character;
        private readonly CharacterItemStacker stacker;
        private readonly int cell;
        private readonly SplashData3D position, rotation, scale;
        /// <summary>
        /// Refilled by each Send, so that a flight costs no new array.
        /// </summary>
        private readonly ISplashLerper[] lerpers = new ISplashLerper[3];
        private readonly Action<CharacterStackSplashPos, ISplashObject?, ICharacterProvider, DynamicGridData_SingleColumn> landed;

        public Sender(SplashHandler handler, Transform station, PickupGraphics visualTemplate, BenchCharacter character,
            CharacterItemStacker stacker, int cell, SplashData3D position, SplashData3D rotation, SplashData3D scale)
        {
            this.handler = handler;
            this.station = station;
            this.visualTemplate = visualTemplate;
            this.character = character;
            this.stacker = stacker;
            this.cell = cell;
            this.position = position;
            this.rotation = rotation;
            this.scale = scale;
            // Made once and reused: converting the method at each Send would allocate a delegate
            // per flight and spoil the byte count.
            landed = Landed;
        }

        public void Send()
        {
            var visual = PickupGraphics.Create(visualTemplate, true);
            // The position settings are shared by the senders, so the visual has to be set right
            // before the handler is given them; the next Send overwrites it.
            position.graphic = visual.SceneObject;
            var flight = handler.Get3DSplashObject(position, station);
            // Looked up anew for each flight. Rotation and scale take their end values from it at
            // launch, while the position lerper is also given the character.
            var target = stacker.GetSplashDestinationData(cell);
            var to = target.GridCellData;
            var pos = CharacterStackSplashPos.Get(station.Position, target, character, position.GetDuration(), flight, position);
            // Hooked to the position lerper alone. The three lerpers ask for their durations
            // separately, so rotation and scale may end at another moment than the landing.
            pos.SplashEndEvent = landed;
            lerpers[0] = pos;
            lerpers[1] = SplashRotation_Vector3.Get(station.EulerAngles, MathX.ToEuler(to.Rotation), rotation.GetDuration(), flight.Transform, rotation);
            lerpers[2] = SplashScale_Vector3.Get(Vector3.One, to.Scale, scale.GetDuration(), flight.Transform, scale);
            // One slot per lerper, on the stack so that it allocates nothing; the length must
            // match the lerpers array.
            Span<int> indices = stackalloc int[3];
            handler.StartSplash(lerpers, flight, indices);
        }

        private void Landed(CharacterStackSplashPos lerper, ISplashObject? flight, ICharacterProvider who, DynamicGridData_SingleColumn data)
        {
            // Sending from here replaces the landed flight at once and holds the number in the air
            // at 200.
            Landings++;
            Send();
        }
    }

    /// <summary>The player's column as flights see it, without taking landings onto it.</summary>
    private sealed class ReadOnlyColumn(CharacterItemStacker stacker) : IStackLayoutInfo
    {
        public bool CanStack { get => stacker.CanStack; set { } }
        public int LastSplashDestinationIndex => stacker.LastSplashDestinationIndex;
        /// <summary>
        /// Throws, so that a landing which tried to grow the column would stop the bench rather
        /// than quietly change the load. The setters here drop what they are given.
        /// </summary>
        public DynamicGridData_SingleColumn AddToStack(IStackableItem stackableItem) => throw new NotSupportedException();
        public DynamicGridData_SingleColumn GetSplashDestinationData(int index) => stacker.GetSplashDestinationData(index);
        public Action<IStackableItem, DynamicGridData_SingleColumn, bool>? SplashEvent { get => null; set { } }
    }
}
