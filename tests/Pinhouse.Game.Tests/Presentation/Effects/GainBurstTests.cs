/*
 * Tests the particle bursts that mark a gain: bills landing on the player, bills landing on a pad,
 * a pad opening, and the reuse of copies from a pool. Templates made by Burst carry a counting
 * pool component, and every copy that starts adds itself to one static list, which the tests
 * compare with the payments made. The last test uses the plain pool component instead and measures
 * allocations. Frame steps matter throughout, since a burst starts in a late update and goes back
 * to its pool only after its play.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Carrying.Money;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Game.Tests.Stations.Unlockers;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Hosting;
using Pinhouse.Stations;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Presentation.Effects;

/// <summary>A pooled burst that notes every time one of its copies starts playing, and where.</summary>
public sealed class CountedBurst : ParticlePool
{
    /// <summary>
    /// Static because the copies are made by the pool, out of a test's reach; it outlives a test,
    /// so the constructor of the tests empties it.
    /// </summary>
    public static readonly List<(CountedBurst Copy, string Template, Vector3 At)> Starts = new();

    public string Label = "";

    protected override void LateUpdate()
    {
        // The state is compared around the base call, so a start is noted only when it happens
        // inside it, and a copy that goes on playing is not counted again.
        bool was = Particle!.IsPlaying;
        base.LateUpdate();
        if (!was && Particle.IsPlaying) Starts.Add((this, Label, Particle.Transform.Position));
    }
}

public sealed class GainBurstTests : GameTest
{
    /// <summary>
    /// An eighth of a second is exact in binary, so adding up frames brings no rounding error into
    /// the timing.
    /// </summary>
    private const float Step = 0.125f;

    public GainBurstTests() => CountedBurst.Starts.Clear();

    private static CountedBurst Burst(string label, float duration = 0.5f)
    {
        var o = SceneObject.CreateTemplate(label);
        var fx = o.AddComponent<ParticleSystem>();
        fx.duration = duration;
        fx.playOnAwake = false;
        fx.burstCount = 12;
        // Particles live as long as the emission lasts, which keeps the whole play short and its
        // end easy to place.
        fx.startLifetime = duration;
        var pool = o.AddComponent<CountedBurst>();
        pool.Particle = fx;
        pool.Label = label;
        return pool;
    }

    private static void Run(int frames, double seconds = Step)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(seconds);
    }

    /// <summary>
    /// Gives an item the template chain its flights need, a pickup with a visual and a model under
    /// it, and returns the same item, changed in place.
    /// </summary>
    private static ScriptableInventoryItem WithGraphics(ScriptableInventoryItem item)
    {
        var visual = SceneObject.CreateTemplate(item.id + " visual").AddComponent<PickupGraphics>();
        new SceneObject("Model").Transform.SetParent(visual.Transform, keepWorld: false);
        var pickup = SceneObject.CreateTemplate(item.id + " pickup").AddComponent<ResourcePickup_AutoAbsorb>();
        pickup.graphics = visual;
        pickup.inventoryItem = item;
        item.pickupTemplate = pickup;
        return item;
    }

    [Fact]
    public void Each_bill_landing_on_the_player_starts_one_burst_there_and_the_copies_go_back_to_be_reused()
    {
        var f = new MoneyPileFixture(new Vector2(1, 1), new Vector2(0, 0), flights: true, collectPause: Step);
        var burst = Burst("Land");
        f.Pile.cashLandParticle = burst;
        f.Pile.cashLandOffset = new Vector3(0, 1, 0);
        var seen = new HashSet<CountedBurst>();

        for (int round = 0; round < 2; round++)
        {
            // The list is emptied per round while the set of seen copies is kept, so the second
            // round shows whether copies are reused.
            CountedBurst.Starts.Clear();
            f.Pile.StackMoney(f.Desk.Transform, 5); // 3 bills of 1 cash, the last carrying the rest
            // One second of frames lets the three bills finish their flight onto the pile.
            Run(8);
            Assert.Equal(3, f.Bills);
            Assert.Empty(CountedBurst.Starts); // bills landing on the pile are not a gain

            f.Paid.Clear();
            f.Enter();
            for (int i = 0; i < 30; i++)
            {
                // The count is read before the frame and compared after it, so a bill landing in
                // this frame may only show its burst in the next pass.
                int landed = f.Paid.Count;
                Engine.Frame(Step);
                // A landing's burst starts on the frame after it, never twice.
                Assert.Equal(landed, CountedBurst.Starts.Count);
            }
            f.Leave();
            Assert.Equal(3, f.Paid.Count);
            Assert.Equal(3, CountedBurst.Starts.Count);
            foreach (var (copy, _, at) in CountedBurst.Starts)
            {
                // The landing point (0, 0, -3) raised by the offset (0, 1, 0).
                Assert.Equal(new Vector3(0, 1, -3), at);
                seen.Add(copy);
            }
            // Six steps make 0.75 s.
            Run(6); // past the bursts' half second
            foreach (var copy in seen) Assert.False(copy.SceneObject.ActiveSelf, $"{copy.Name} did not go back to its pool");
        }
        // The second collection took the copies the first gave back.
        Assert.True(seen.Count <= 3, $"{seen.Count} copies for bursts that never overlapped more than three");
        // The pool holds exactly the copies seen, so none was lost and none was made without ever
        // playing.
        Assert.Equal(seen.Count, Pool.GetPool(burst).AvailableCount);
    }

    [Fact]
    public void Paid_bills_burst_where_they_land_on_the_pad_and_other_items_do_not()
    {
        // Equal ends of the pay range fix each tick at 5, so the price of 10 takes exactly two
        // ticks and the burst count is known.
        var world = new UnlockerWorld(payRange: new Vector2(5, 5));
        WithGraphics(world.Cash);
        WithGraphics(world.Steel);
        var flight = SceneObject.CreateTemplate("Flight").AddComponent<SplashObject3D>();
        var handler = new SceneObject("Splash Handler");
        // The handler is kept inactive until its flight template is set, so it never wakes without
        // one.
        handler.SetActive(false);
        handler.AddComponent<SplashHandler>().splashObject3DTemplate = flight;
        handler.SetActive(true);

        var burst = Burst("Land");
        var pad = world.Pad<Unlocker_Resource_Regular>("Desk1", price: 10, p =>
        {
            p.ResourceData.unlockResources.Add(new PlatformUnlockResource { item = world.Steel, amount = 4 });
            var payer = p.resourcePayer!;
            var settings = UnlockerWorld.Child(p.SceneObject, "Pay Position").AddComponent<SplashData3D>();
            // Both ends are 0.2, which removes chance from the flight time.
            settings.durationRange = new Vector2(0.2f, 0.2f);
            payer.cashSplashPosData = settings;
            payer.cashLandParticle = burst;
            payer.cashLandOffset = new Vector3(0, 0.3f, 0);
        });
        pad.Transform.Position = new Vector3(2, 0, 3);
        GameTestFrames.Run(70); // the pad's pop-up
        world.Wallet.Add(world.Steel, 4);
        world.PayInFull(pad);
        // Frames after the payment let the last bills land and their bursts start.
        GameTestFrames.Run(30);

        Assert.Equal(10, world.CashPaid);
        Assert.Equal(4, world.Sum("steel"));
        // Two ticks of 5 cash, one of 4 steel: the steel flew in too, but only bills burst.
        Assert.Equal(2, CountedBurst.Starts.Count);
        // The pad's position (2, 0, 3) plus the landing offset of 0.3 in height.
        foreach (var (_, _, at) in CountedBurst.Starts) Assert.Equal(new Vector3(2, 0.3f, 3), at);
    }

    [Fact]
    public void A_pad_opening_starts_its_confetti_and_its_ring_once_on_the_floor_at_the_pad()
    {
        var world = new UnlockerWorld();
        var confetti = Burst("Confetti", duration: 2f);
        var ring = Burst("Ring", duration: 1f);
        var pad = world.Pad<Unlocker_Resource_Regular>("Alley2", price: 40, p => p.cashArea!.openEffects.AddRange([confetti, ring]));
        pad.Transform.Position = new Vector3(-3, 0, 5);
        GameTestFrames.Run(70); // the pad's pop-up

        world.Wallet.Add(world.Cash, 40);
        world.Enter(pad);
        // Ends when the price is provided, or after 600 frames if that never happens, in which
        // case the unlock check below fails.
        for (int i = 0; i < 600 && !pad.ResourceData.IsResourceProvided; i++)
        {
            GameTestFrames.Run(1);
            // This also runs after the very frame that completes the payment, so the opening
            // effects must come later than the last tick.
            Assert.Empty(CountedBurst.Starts); // nothing while paying
        }
        GameTestFrames.Run(200); // the unlock delay, the shrink, the hide and both bursts' lives

        Assert.True(pad.Data.IsUnlocked);
        // The effects start in the order in which they were added to the pad, and a second start
        // of either would lengthen the list.
        Assert.Equal(["Confetti", "Ring"], CountedBurst.Starts.ConvertAll(s => s.Template));
        foreach (var (copy, _, at) in CountedBurst.Starts)
        {
            Assert.Equal(new Vector3(-3, 0, 5), at);
            Assert.False(copy.SceneObject.ActiveSelf, $"{copy.Name} is still out after its play");
        }

        // Checking the open pad again (a level up, a restart of the order) opens nothing again.
        pad.CheckForActivation();
        GameTestFrames.Run(60);
        Assert.Equal(2, CountedBurst.Starts.Count);
    }

    [Fact]
    public void A_warm_pool_takes_plays_and_returns_a_burst_without_allocating()
    {
        var template = NewRealBurst();
        // Warm: the pool, the copy, its particle buffer and the code paths.
        for (int i = 0; i < 2; i++)
        {
            ParticlePool.Create(template, new Vector3(i, 0, 0), 1f, autoPlay: true, oneTimeUse: true, delay: 0f);
            Run(12, 1.0 / 60);
        }
        // One available copy after two rounds shows that the second reused the first one's.
        Assert.Equal(1, Pool.GetPool(template).AvailableCount);

        // Checks are noted and asserted afterwards: the test framework's own asserts allocate.
        var counts = new int[3];
        var returned = new bool[3];
        // This counter covers the current thread and only grows, so a garbage collection in
        // between cannot hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            var copy = ParticlePool.Create(template, new Vector3(0, 1, i), 1f, autoPlay: true, oneTimeUse: true, delay: 0f);
            Run(2, 1.0 / 60);
            // Two frames in, all 12 particles are out and none has reached its 0.15 s lifetime.
            counts[i] = copy.Particle1!.ParticleCount;
            Run(10, 1.0 / 60);
            // Each copy must be back before the next pass, or the pool would be empty and have to
            // create, and so allocate, another.
            returned[i] = !copy.SceneObject.ActiveSelf;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal([12, 12, 12], counts);
        Assert.Equal([true, true, true], returned);
        Assert.True(allocated == 0, $"{allocated} bytes allocated by three bursts from a warm pool");
    }

    // A burst as the level data makes one: flat tumbling cards of several colours, with drag and flutter.
    private static ParticlePool NewRealBurst()
    {
        var o = SceneObject.CreateTemplate("Cards");
        var fx = o.AddComponent<ParticleSystem>();
        fx.duration = 0.15f;
        fx.playOnAwake = false;
        fx.burstCount = 12;
        // The limit equals the burst count, so the whole burst fits and the particle count can
        // reach exactly 12.
        fx.maxParticles = 12;
        fx.startLifetime = 0.15f;
        fx.shape = ParticleShape.Card;
        fx.colors = [Color.White, new Color(1, 0, 0, 1)];
        fx.spinSpeed = new Vector2(100, 400);
        fx.drag = 2f;
        fx.flutter = 0.5f;
        fx.gravity = new Vector3(0, -9, 0);
        var pool = o.AddComponent<ParticlePool>();
        pool.Particle = fx;
        return pool;
    }
}
