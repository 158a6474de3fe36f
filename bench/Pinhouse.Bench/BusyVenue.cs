using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Scenes;
using Pinhouse.Venue;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Bench;

/// <summary>The real venue after the start screen with the player walking to and fro between desk 1's pile, taking
/// what lies there, and the lounge: with a crowd of about 40 customers coming in, queueing at five staffed desks,
/// checking in, walking to eight alleys, playing there and walking out again, or with the spawner off. The alleys
/// are stand-ins filed in the registry: a customer that takes one walks to it, stays 4 s and leaves through its
/// bowling state's own way out, and the alley is clean again at once (the alleys' own game and cleaning are not part
/// of it). The benchmarks time its frames; the tests count what they allocate.</summary>
internal sealed class BusyVenue : IDisposable
{
    private const int Alleys = 8;
    private const int ExtraDesks = 4;
    private const float PlaySeconds = 4f;

    private readonly Walk walk = new();

    /// <summary>The host the venue runs in.</summary>
    public GameHost Host { get; }

    /// <summary>Starts the real content with seed 1 and taps past the start screen; <paramref name="customers"/>
    /// adds the desks and alleys and lets the spawner send customers in quickly, else the spawner is off.</summary>
    public BusyVenue(bool customers)
    {
        var gameAssembly = typeof(GameResourceManager).Assembly;
        Host = GameHost.Start(new GameHostOptions { GameAssemblies = [gameAssembly], Seed = 1 });
        Host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 60 * 30);
        var centre = new Vector2(640, 360);
        InputState.Scripted.SetPointer(centre, true);
        Host.Step();
        InputState.Scripted.SetPointer(centre, false);
        Host.RunFrames(30);

        var spawner = CustomerSpawner.Instance!;
        if (customers)
        {
            IsFirstCheckInDone.Value = true;
            var reception = ReceptionHandler.Instance!;
            reception.cashierQueues[0].hasReceptionistByDefault = true;
            for (int d = 0; d < ExtraDesks; d++) AddDesk(reception, d);
            new SceneObject("Bench Alleys").AddComponent<BenchAlleys>();
            spawner.customerCheckInterval = 0.05f;
            spawner.customerSpawnDelayRange = new Vector2(0.05f, 0.15f);
        }
        else spawner.SceneObject.SetActive(false);
    }

    /// <summary>One frame: the player's stick, then the host's step.</summary>
    public void Frame()
    {
        walk.Step();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The customers in the venue now.</summary>
    public int ActiveCustomers()
    {
        int n = 0;
        var pool = CustomerSpawner.Instance;
        if (pool == null) return 0;
        var children = pool.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf && children[i].SceneObject.GetComponent<Customer_Regular>() != null) n++;
        return n;
    }

    // A desk of six places along x, staffed from the start, with its fill bar.
    private static void AddDesk(ReceptionHandler reception, int index)
    {
        float z = index < 2 ? 3.4f : 1.8f;
        float x0 = index % 2 == 0 ? -8.5f : 2.5f;
        var o = new SceneObject("Bench Desk " + index);
        o.SetActive(false);
        var queue = o.AddComponent<ReceptionQueue>();
        queue.hasReceptionistByDefault = true;
        queue.receptionHandler = reception;
        for (int i = 0; i < 6; i++)
        {
            var place = new SceneObject($"Place {index}.{i}");
            place.Transform.Position = new Vector3(x0 + 1.1f * i, 0, z);
            queue.poses.Add(place.Transform);
        }
        var bar = o.AddComponent<ReceptionCheckInHandler>();
        bar.myQueue = queue;
        var fill = new SceneObject("Bench Fill " + index);
        bar.fillerParent = fill;
        bar.filler = fill.AddComponent<WorldSprite>();
        bar.filler.fillAmount = 0f;
        o.SetActive(true);
        reception.cashierQueues.Add(queue);
    }

    // The stand-in alleys and what their customers do there. They act in the frame's routines, as the customers'
    // own state routines do, so that a game's end is seen by the customer's bowling routine in the same frame.
    private sealed class BenchAlleys : Component
    {
        private readonly BowlingAlleyHandler[] alleys = new BowlingAlleyHandler[Alleys];
        private readonly float[] arrivedAt = new float[Alleys];

        protected override void Start() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            while (true)
            {
                Step();
                yield return null;
            }
        }

        protected override void Awake()
        {
            for (int i = 0; i < Alleys; i++)
            {
                var o = new SceneObject("Bench Alley " + i);
                o.Transform.Position = new Vector3(-8f + 2.2f * i, 0, 12.4f);
                alleys[i] = o.AddComponent<BowlingAlleyHandler>();
                AllBowlingAllys.AddBowlingAlley(0, alleys[i]);
                arrivedAt[i] = -1f;
            }
        }

        public void Step()
        {
            float now = Pinhouse.Platform.Timing.Time.TimeSinceStart;
            for (int i = 0; i < Alleys; i++)
            {
                var alley = alleys[i];
                // Left by its last customer: clean again at once.
                if (alley.IsDirty && !alley.IsOccupied) alley.IsDirty = false;
                var c = alley.MyCustomer;
                if (!alley.IsOccupied || c == null || c.CurrentState != c.bowlingState) continue;
                if (arrivedAt[i] < 0f)
                {
                    var spot = alley.Transform.Position;
                    if (c.Mover!.HasRaeched(spot, 0.1f, true))
                    {
                        c.CanMove = false;
                        c.IsMoving = false;
                        arrivedAt[i] = now;
                    }
                    else
                    {
                        c.Destination = spot;
                        c.CanMove = true;
                        c.IsMoving = true;
                    }
                    continue;
                }
                if (now - arrivedAt[i] < PlaySeconds) continue;
                arrivedAt[i] = -1f;
                // The game is over: the customer leaves the way one at an alley without furniture does, through
                // its own state, which gives the alley up as it goes.
                c.bowlingState!.ForceLeave = true;
            }
        }
    }

    // The player walks to and fro between the reception's pile, taking what lies there, and the lounge.
    private sealed class Walk
    {
        private static readonly Vector3 Pile = new(-1.6f, 0, 6.6f), Lounge = new(4f, 0, 3f);
        private Transform? player;
        private int frame;

        public void Step()
        {
            player ??= Pinhouse.Platform.Core.EngineObject.FindObjectOfType<Pinhouse.Player.PlayerController>()?.Transform;
            if (player == null) return;
            var target = frame++ / 240 % 2 == 0 ? Pile : Lounge;
            var d = new Vector2(target.X - player.Position.X, target.Z - player.Position.Z);
            InputState.Scripted.SetStick(d.Length() < 0.3f ? Vector2.Zero : Vector2.Normalize(d) * 0.9f);
        }
    }
}
