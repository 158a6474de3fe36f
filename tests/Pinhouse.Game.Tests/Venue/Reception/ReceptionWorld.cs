/*
 * Builds a small reception scene in code and hands tests the pieces they drive and inspect. The
 * constructor's order matters: the resource manager comes first, the floor exists before
 * navigation is baked over it, and the reception exists before the desks and the cashier zone that
 * point to it. Most components that need wiring are added to an inactive object, filled in and
 * only then switched on, so they wake with their fields set. Tests bring customers in through Send
 * or Spawner, which both use the one customer template, and check arrival with Reached.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Carrying.Money;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Rendering;
using Pinhouse.Player;
using Pinhouse.Stations;
using Pinhouse.Venue;
using Quendal.Movement;

namespace Pinhouse.Game.Tests.Venue.Reception;

/// <summary>An alley whose pay factor a test chooses (the decoration that sets it is not part of these tests).</summary>
public sealed class TestAlley : BowlingAlleyHandler
{
    /// <summary>
    /// Read afresh on each access of CurrentPaymentCoef, so a test can change it in the middle of a
    /// run.
    /// </summary>
    public int coef = 1;
    public override int CurrentPaymentCoef => coef;
}

/// <summary>A small venue built in code: a baked floor, the reception with its desks (queues of places along x at
/// z = 2, each with its fill bar), a money pile, the alleys filed in the registry, the entrance and exit volumes,
/// a cashier zone serving every desk's reception, and a customer template with one look. Customers walk at
/// 4 units a second; frames are one physics step (0.02 s) long.</summary>
public sealed class ReceptionWorld
{
    /// <summary>
    /// One second is 50 frames of 0.02 s, the number to use when a test counts frames up to a
    /// finished check-in.
    /// </summary>
    public const float CheckInSeconds = 1f;
    /// <summary>
    /// The zone is a cube 2 units wide, so it covers z = 7 to 9 and x = -1 to 1, well clear of the
    /// queues at z = 2.
    /// </summary>
    public static readonly Vector3 ZoneAt = new(0, 0, 8);
    public static readonly Vector3 TutorialAt = new(-6, 0, -6);

    public readonly ReceptionHandler Reception;
    public readonly List<ReceptionQueue> Desks = new();
    public readonly List<ReceptionCheckInHandler> Bars = new();
    public readonly MoneyPileFixture Pile;
    public readonly List<TestAlley> Alleys = new();
    public readonly Customer_Regular Template;
    public readonly CustomerGraphic LookTemplate;
    public readonly CustomerEnterExitWorldPoint Points;
    public readonly CashierStationActivator Cashier;
    /// <summary>
    /// Holds no player until AddPlayer is called.
    /// </summary>
    public readonly PlayerProvider Players = new();
    /// <summary>
    /// The resource manager is given this same object, so tests and game code share one flag.
    /// </summary>
    public readonly IsFirstCheckInDone FirstCheckIn = new();

    public ReceptionWorld(int desks = 1, int places = 3, int alleys = 1, bool receptionistByDefault = false, bool hireable = false,
        Action<ReceptionQueue>? build = null)
    {
        // Both fields are set before the manager is activated. The manager also carries the alley
        // registry, so this has to run before the alleys are filed further down.
        Spawn<GameResourceManager>(m => { m.bowlingAlley = new AllBowlingAllys(); m.isFirstCheckInDone = FirstCheckIn; }, "resources");
        Spawn<TweenerHandler>(name: "tweens");

        // The block is 1 high and centred at y = -0.5, which puts its top at y = 0, the height
        // used for the places and for the customers' default start.
        Block("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var surface = new SceneObject("navigation").AddComponent<NavMeshSurface>();
        // One unit wider than the 40 by 40 floor on each side, so the floor's edges lie inside the
        // baked volume. The floor must already exist when BuildNavMesh runs.
        surface.size = new Vector3(42, 6, 42);
        surface.agentRadius = 0.3f;
        NavMesh.AddNavMeshData(surface.BuildNavMesh());

        Pile = new MoneyPileFixture(new Vector2(1, 1), new Vector2(0, 0));

        var receptionObject = new SceneObject("reception");
        // Stays inactive until the pile, the duration and the list of desks are all filled in.
        receptionObject.SetActive(false);
        receptionObject.Transform.Position = new Vector3(0, 0, 6);
        // Assigned before the loop because Desk copies this field into each queue; a desk built
        // earlier would get null.
        Reception = receptionObject.AddComponent<ReceptionHandler>();
        Reception.moneyStacker = Pile.Pile;
        Reception.checkInDuration = CheckInSeconds;
        for (int d = 0; d < desks; d++)
        {
            Desks.Add(Desk(d, places, receptionistByDefault, hireable));
            // The hook runs while the desk is still inactive and not yet in the reception's list,
            // so a test can alter it before it wakes.
            build?.Invoke(Desks[^1]);
        }
        Reception.cashierQueues.AddRange(Desks);
        receptionObject.SetActive(true);
        // Desks wake after the reception, which by then is active and knows all of them.
        foreach (var desk in Desks) desk.SceneObject.SetActive(true);

        for (int a = 0; a < alleys; a++)
        {
            var alley = Spawn<TestAlley>(name: "alley " + a);
            // Alleys stand 4 units apart from x = -8, so alley 0 is at -8, alley 1 at -4 and alley
            // 2 at 0.
            alley.Transform.Position = new Vector3(-8 + 4 * a, 0, 14);
            AllBowlingAllys.AddBowlingAlley(0, alley);
            Alleys.Add(alley);
        }

        var pointsObject = new SceneObject("ways");
        pointsObject.SetActive(false);
        Points = pointsObject.AddComponent<CustomerEnterExitWorldPoint>();
        // The entrance lies straight above (6, 0, -6), the point where Send puts a customer when
        // no place is given.
        Points.enterAreas.Add(Volume("entrance", new Vector3(6, 0.5f, -6)));
        Points.exitAreas.Add(Volume("exit", new Vector3(-6, 0.5f, -10)));
        var tutorial = new SceneObject("first customer");
        tutorial.Transform.Position = TutorialAt;
        Points.tutorialPos = tutorial.Transform;
        pointsObject.SetActive(true);

        Cashier = CashierZone();
        (Template, LookTemplate) = CustomerTemplate();
    }

    /// <summary>
    /// Adding the component to an inactive object lets configure run before activation. Without
    /// that, the component would wake with its fields still at their defaults.
    /// </summary>
    private static T Spawn<T>(Action<T>? configure = null, string name = "object") where T : Component, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    private static Collider Block(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        var c = o.AddComponent<Collider>();
        c.size = size;
        return c;
    }

    private static Collider Volume(string name, Vector3 at)
    {
        // A flat slab: 0.2 high around y = 0.5, it spans y = 0.4 to 0.6 and reaches 1 unit from
        // its centre along x and z.
        var c = Block(name, at, new Vector3(2, 0.2f, 2));
        c.isTrigger = true;
        return c;
    }

    private ReceptionQueue Desk(int index, int places, bool receptionistByDefault, bool hireable)
    {
        var o = new SceneObject("desk " + index);
        // Returned inactive; the constructor switches it on once the reception is ready.
        o.SetActive(false);
        var queue = o.AddComponent<ReceptionQueue>();
        queue.receptionHandler = Reception;
        queue.hasReceptionistByDefault = receptionistByDefault;
        for (int i = 0; i < places; i++)
        {
            var place = new SceneObject($"place {index}.{i}");
            // Places are 1.5 apart and desks 10 apart. With three places, desk 0 uses x = -4, -2.5
            // and -1, and desk 1 starts at 6. The floor ends at x = 20, so desk 2 (16, 17.5, 19)
            // still fits, while a fourth desk would start at 26, beyond it.
            place.Transform.Position = new Vector3(-4 + 10 * index + 1.5f * i, 0, 2);
            queue.poses.Add(place.Transform);
        }
        var figure = new SceneObject("receptionist " + index);
        queue.myReceptionist = figure.AddComponent<Receptionist>();
        // Without hireable the queue's unlocker is left as the component made it.
        if (hireable) queue.receptionUnlocker = HirePad(index);

        var bar = o.AddComponent<ReceptionCheckInHandler>();
        bar.myQueue = queue;
        var barObject = new SceneObject("bar " + index);
        bar.fillerParent = barObject;
        bar.filler = barObject.AddComponent<WorldSprite>();
        bar.filler.fillAmount = 0f;
        // Both curves are straight from (0, 0) to (1, 1), so the curve adds no easing: half the
        // progress gives 0.5.
        bar.fillCurve = Curve.Linear(0, 0, 1, 1);
        bar.fillCurveOnContinue = Curve.Linear(0, 0, 1, 1);
        Bars.Add(bar);
        return queue;
    }

    private static Unlocker_Resource_AI HirePad(int index)
    {
        var o = new SceneObject("hire " + index);
        // The pad is handed back inactive, and nothing in this class switches it on.
        o.SetActive(false);
        var pad = o.AddComponent<Unlocker_Resource_AI>();
        // The key contains the desk's index, so hiring at one desk is stored apart from hiring at
        // another. The price added below is 100 of the item with id "cash".
        pad.data = new UnlockerData_Resource { prefsKey = "Hire" + index, isObjectLockedByDefault = true };
        pad.data.unlockResources.Add(new PlatformUnlockResource { item = new Pinhouse.Carrying.InventoryItem_Cash { id = "cash" }, amount = 100 });
        return pad;
    }

    private CashierStationActivator CashierZone()
    {
        var o = new SceneObject("cashier zone");
        o.SetActive(false);
        o.Transform.Position = ZoneAt;
        var c = o.AddComponent<Collider>();
        c.size = new Vector3(2);
        c.isTrigger = true;
        var trigger = o.AddComponent<SimpleTrigger>();
        var station = o.AddComponent<CashierStation>();
        station.activationTime = 0.2f;
        // Set by field name, so the text has to match the field in CashierStation; the compiler
        // will not notice a rename.
        LevelDataSet(station, "_value", Reception);
        var area = new SceneObject("area");
        // With keepWorld false the area keeps its local position, so it sits at the zone and not
        // at the world's origin.
        area.Transform.SetParent(o.Transform, keepWorld: false);
        var activator = o.AddComponent<CashierStationActivator>();
        activator.simpleTrigger = trigger;
        activator.station = station;
        activator.areaHandler = area.AddComponent<StationAreaHandler>();
        // A mask with only bit 8 set. Customers are put on layer 10, so they are not in it.
        activator.layer = 1 << 8;
        o.SetActive(true);
        return activator;
    }

    private static void LevelDataSet(object target, string field, object value) =>
        Framework.Resources.LevelData.Set(target, field, value);

    private (Customer_Regular, CustomerGraphic) CustomerTemplate()
    {
        var controller = new AnimatorController { defaultState = "Idle" };
        controller.parameters.Add(new AnimatorParameter { name = "WalkSpeed", type = AnimatorParameterType.Float, defaultFloat = 1 });
        // Parameters are found by their exact name, and an unknown name only warns, so keep this
        // spelling as it is.
        controller.parameters.Add(new AnimatorParameter { name = "CanChahngeIdleLoop", type = AnimatorParameterType.Bool });
        // The clips take their names from the customer's own constants, so code that looks for a
        // clip by those names finds it here.
        controller.states.Add(new AnimatorState { name = "Idle", clip = new AnimationClip { name = Customer_Regular.WaitClipName, length = 2 } });
        controller.states.Add(new AnimatorState { name = "Walk", speedParameter = "WalkSpeed", clip = new AnimationClip { name = Customer_Regular.WalkClipName, length = 1 } });

        var look = SceneObject.CreateTemplate("Look");
        var animator = look.AddComponent<Animator>();
        animator.controller = controller;
        var graphic = look.AddComponent<CustomerGraphic>();
        graphic.myAnimator = animator;
        look.AddComponent<CustomerAnimationEventHandler>();
        var ball = new SceneObject("ball");
        ball.Transform.SetParent(look.Transform, keepWorld: false);
        graphic.bowlingBallGraphic = ball.AddComponent<BowlingBallGraphic>();

        var o = SceneObject.CreateTemplate("Customer");
        o.Layer = 10;
        var feet = new SceneObject("feet");
        feet.Transform.SetParent(o.Transform, keepWorld: false);
        var parent = new SceneObject("graphic");
        parent.Transform.SetParent(o.Transform, keepWorld: false);
        o.AddComponent<NavMeshAgent>();
        var mover = o.AddComponent<Mover>();
        mover.groundReferencePoint = feet.Transform;
        // The mover may stop up to 0.1 short of its goal. Reached accepts 0.15, so raising this
        // above that would make arrivals look like failures.
        mover.stoppingDistance = 0.1f;
        mover.stepHeightAccuracy = 1;
        o.AddComponent<CharacterProvider>();
        var customer = o.AddComponent<Customer_Regular>();
        // At 0.02 s a frame this is 0.08 units per frame, so 4 units take about 50 frames.
        customer.linearSpeed = 4f;
        customer.walkAnimSpeed = 1.25f;
        customer.angularSpeed = 20f;
        // The three states are components of the customer's own object, so they belong to the same
        // template as the customer.
        customer.checkInState = o.AddComponent<Customer_Regular_CheckInState>();
        customer.bowlingState = o.AddComponent<Customer_Regular_BowlingState>();
        customer.exitState = o.AddComponent<Customer_Regular_Exit>();
        customer.graphicParent = parent.Transform;
        customer.graphics.Add(new CustomerGraphicContainer { graphic = graphic });
        // Two walks and two waits, with different names and lengths, so a test can tell which one
        // was picked.
        customer.walkClips.Add(new AnimationClip { name = "Stroll", length = 1 });
        customer.walkClips.Add(new AnimationClip { name = "Strut", length = 0.8f });
        customer.waitClips.Add(new AnimationClip { name = "Wait_Shift", length = 2 });
        customer.waitClips.Add(new AnimationClip { name = "Wait_Arms_Crossed", length = 2.5f });
        return (customer, graphic);
    }

    /// <summary>Registers a player so that spawners may start.</summary>
    public void AddPlayer()
    {
        var o = new SceneObject("player");
        Players.PlayerController = o.AddComponent<FakePlayer>();
    }

    /// <summary>A customer taken from the pool at <paramref name="at"/>, as the spawner takes one.</summary>
    public Customer_Regular Send(Vector3? at = null, bool atStart = false) =>
        Customer_Regular.Create(Template, Points.Transform, at ?? new Vector3(6, 0, -6), willPlayDart: false, isSpawninigAtStart: atStart);

    /// <summary>A spawner with the given timings, for the player in <see cref="Players"/>.</summary>
    public CustomerSpawner Spawner(int dartEvery = 2, float delayAtStart = 0.1f, float interval = 0.2f, Vector2? delay = null)
    {
        // All settings are in place before the spawner is activated. It shares Players with this
        // world, so AddPlayer may be called before or after.
        return Spawn<CustomerSpawner>(s =>
        {
            s.customerTemplate = Template;
            s.playerProvider = Players;
            s.dartPlayersNumberEveryXAmount = dartEvery;
            s.customersDelayAtStart = delayAtStart;
            s.customerCheckInterval = interval;
            // The default range has equal ends, which makes the delay exactly 0.1 s and the timing
            // predictable.
            s.customerSpawnDelayRange = delay ?? new Vector2(0.1f, 0.1f);
        }, "spawner");
    }

    /// <summary>
    /// Compares x and z only, so a difference in height between the customer and the place does not
    /// matter.
    /// </summary>
    public static bool Reached(Customer_Regular c, Vector3 place) =>
        new Vector2(c.Transform.Position.X - place.X, c.Transform.Position.Z - place.Z).Length() <= 0.15f;
}
