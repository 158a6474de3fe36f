/*
 * Builds alleys through AlleyWorld, lets a few frames pass so they enter the registry, then drives
 * them directly with Occupie, UnOccupie and LeaveTip. The outcome is read from the alley, from the
 * spots and furniture of its look, and from the static AllBowlingAllys registry. Ending a game
 * dirties the spots, and cleaning them through AlleyWorld.Clean is what makes the alley available
 * again. The registry is shared by all alleys of a world, so an alley's answer there also depends
 * on the state of the others.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Game.Tests.Stations.Unlockers;
using Pinhouse.Platform.Core;
using Pinhouse.Stations;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue;

/// <summary>Alleys in the registry, and what a game leaves behind: dirt on every spot of the current look, a clean
/// sign, a tip; and clean again only once every spot is.</summary>
public class BowlingAlleyTests : GameTest
{
    private static void Frames(int n) => GameTestFrames.Run(n);

    /// <summary>
    /// The alleys are built in an order that tells the rules apart. B1 is registered first but lies
    /// in section 1, so it comes last; A2 is registered before A1 and wins although its place is 1
    /// and A1's is 0.
    /// </summary>
    [Fact]
    public void The_next_customer_takes_the_lowest_section_first_and_within_it_the_alley_registered_first()
    {
        var world = new AlleyWorld();
        var b1 = world.Alley("B1", section: 1).Alley;
        var a2 = world.Alley("A2", section: 0, place: 1).Alley;
        var a1 = world.Alley("A1", section: 0, place: 0).Alley;
        Frames(5);

        Assert.Same(a2, AllBowlingAllys.GetAvailableBowlingAlley());
        a2.IsOccupied = true;
        Assert.Same(a1, AllBowlingAllys.GetAvailableBowlingAlley());
        // Dirt alone takes an alley out of the search, just as being occupied does, so the next
        // answer comes from section 1.
        a1.IsDirty = true;
        Assert.Same(b1, AllBowlingAllys.GetAvailableBowlingAlley());
        b1.IsOccupied = true;
        Assert.Null(AllBowlingAllys.GetAvailableBowlingAlley());
        Assert.False(AllBowlingAllys.IsThereAvailableBowlingAlley());
        // Dirty and free: a1 only (a2 and b1 are occupied).
        Assert.Same(a1, AllBowlingAllys.GetDirtyBowlingAlley());
        // Section 5 has no alleys; asking for it gives null instead of failing.
        Assert.Null(AllBowlingAllys.GetDirtyBowlingAlleyInSection(5));
    }

    [Fact]
    public void Registering_an_alley_twice_in_its_section_lists_it_once()
    {
        var world = new AlleyWorld();
        var a1 = world.Alley("A1", section: 0).Alley;
        Frames(5);
        // The alley has already registered itself during the frames above, so this call is the
        // second registration. Both the section's list and the list across sections must still
        // hold one entry.
        AllBowlingAllys.AddBowlingAlley(0, a1);
        Assert.Single(AllBowlingAllys.Value[0]);
        Assert.Single(AllBowlingAllys.AllAlleys);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void After_a_game_the_alley_stays_dirty_until_its_last_spot_is_clean_and_its_sign_goes_then(int areas)
    {
        var world = new AlleyWorld();
        var (alley, _, look) = world.Alley("A1", section: 0, areas: areas);
        var changes = new List<bool>();
        // The event carries the new clean state: false when the alley gets dirty, true when it is
        // clean again.
        alley.CleanStateChangedEvent += changes.Add;
        Frames(5);

        // No customer is needed here: occupying with null still makes the alley unavailable, and
        // UnOccupie is what dirties it.
        alley.Occupie(null!);
        Assert.False(alley.IsAvailable);
        alley.UnOccupie();
        Assert.True(alley.IsDirty);
        Assert.False(alley.IsOccupied);
        Assert.True(alley.cleanSign!.ActiveSelf);
        Assert.All(look.Areas, a => Assert.True(a.IsDirty));

        // Cleans all spots but the last. With three areas the alley is checked with two dirty
        // spots left and then with one, and must stay dirty both times.
        for (int i = 0; i < areas - 1; i++)
        {
            AlleyWorld.Clean(look.Areas[i]);
            Assert.False(look.Areas[i].IsDirty);
            Assert.True(alley.IsDirty, $"the alley was clean with {areas - 1 - i} dirty spots left");
            Assert.True(alley.cleanSign.ActiveSelf);
        }
        AlleyWorld.Clean(look.Areas[^1]);

        Assert.False(alley.IsDirty);
        Assert.True(alley.IsAvailable);
        Assert.False(alley.cleanSign.ActiveSelf);
        // One change each way: dirtying several spots and cleaning them one at a time must not
        // raise the event per spot.
        Assert.Equal([false, true], changes);
        Assert.Same(alley, AllBowlingAllys.GetAvailableBowlingAlley());
    }

    [Fact]
    public void The_furniture_plays_dirty_as_its_spot_gets_dirty_and_clean_when_it_is_cleaned()
    {
        var world = new AlleyWorld();
        var played = new List<string>();
        var (alley, _, look) = world.Alley("A1", section: 0, configure: (a, u) =>
        {
            var towel = AlleyWorld.Child(a.SceneObject, "Towel").AddComponent<BowlingTowel>();
            towel.myAnimation = AlleyWorld.Clips(towel.SceneObject);
        });
        var towel = alley.SceneObject.GetComponentInChildren<BowlingTowel>()!;
        // The spot can only be linked here, because the look is known once Alley has returned; the
        // frames that let the parts start come afterwards.
        towel.cleanableArea = look.Areas[0];
        towel.myAnimation!.ClipEnded += c => played.Add("towel " + c);
        look.Place.myAnimation!.ClipEnded += c => played.Add("return " + c);
        look.Machine.myAnimation!.ClipEnded += c => played.Add("machine " + c);
        Frames(5);

        // Ends a game that was never begun with Occupie; the spots get dirty all the same.
        alley.UnOccupie();
        Frames(5);
        // The ball return and the machine show their dirt when they are used, not when their spot gets dirty.
        Assert.Equal(["towel dirty"], played);
        look.Place.OnPickedBall();
        look.Machine.OnBowlingBallMoveFinished();
        Frames(5);
        Assert.Equal(["towel dirty", "return dirty", "machine dirty"], played);

        played.Clear();
        AlleyWorld.Clean(look.Areas[0]);
        // The first spot drives both the towel and the ball return. Sorting the names keeps the
        // check free of the order in which the two clips end.
        Assert.Equal(["return clean", "towel clean"], played.Order());
        played.Clear();
        AlleyWorld.Clean(look.Areas[1]);
        Assert.Equal(["machine clean"], played);
    }

    [Fact]
    public void The_tip_holds_two_cash_and_lands_within_the_tip_radius()
    {
        var world = new AlleyWorld();
        var cash = AlleyWorld.CashWithTip();
        var at = new Vector3(4, 0, 7);
        var alley = world.Alley("A1", section: 0, at: at, configure: (a, _) =>
        {
            a.cash = cash;
            a.tipRadius = 1.2f;
        }).Alley;
        Frames(5);

        // Twenty tips give the random landing place a fair chance to show a value outside the
        // radius.
        for (int i = 0; i < 20; i++) alley.LeaveTip();
        Frames(60);

        var tips = EngineObject.FindObjectsOfType<ResourcePickup_TriggerAbsorb>();
        // Counts the pickups whose own object is switched on, so one that is switched off does not
        // add to the twenty.
        var lying = tips.Where(t => t.SceneObject.ActiveSelf).ToList();
        Assert.Equal(20, lying.Count);
        Assert.All(lying, t =>
        {
            Assert.Equal(2, t.Value);
            Assert.False(t.hasTimeout);
            var p = t.Transform.Position;
            // Distance is measured on the floor, from X and Z only, so the height at which the
            // cash lies does not count. The small allowance covers float rounding at the rim of
            // the radius.
            float d = MathF.Sqrt((p.X - at.X) * (p.X - at.X) + (p.Z - at.Z) * (p.Z - at.Z));
            Assert.True(d <= 1.2f + 1e-4f, $"a tip landed {d} m from the alley");
        });
    }

    /// <summary>
    /// The pad is handed to the alley in configure and paid later. Until then the alley is in the
    /// world but not open, and the registry passes it over although it is neither occupied nor
    /// dirty.
    /// </summary>
    [Fact]
    public void A_locked_alley_takes_customers_only_once_its_pad_is_paid()
    {
        var pads = new UnlockerWorld();
        var world = new AlleyWorld(m => m.allActiveUnlockers = pads.ActiveUnlockers);
        var pad = pads.Pad<Unlocker_Resource_BowlingAlley>("AlleyA2", 40);
        var alley = world.Alley("A2", section: 0, configure: (a, _) => a.unlocker = pad).Alley;
        Frames(5);
        Assert.Null(AllBowlingAllys.GetAvailableBowlingAlley());
        Assert.False(alley.IsOpen);

        Frames(70);
        pads.PayInFull(pad);

        Assert.True(alley.IsOpen);
        Assert.Same(alley, AllBowlingAllys.GetAvailableBowlingAlley());
    }

    /// <summary>
    /// Guards against static registry state leaking from one world to the next: the first alley is
    /// left dirty on purpose, and neither it nor its dirt may be found after Restart.
    /// </summary>
    [Fact]
    public void After_a_new_world_starts_no_alley_is_dirty_and_the_registry_is_empty_until_the_alleys_wake()
    {
        var world = new AlleyWorld();
        var alley = world.Alley("A1", section: 0).Alley;
        Frames(5);
        alley.UnOccupie();
        Assert.True(alley.IsDirty);

        Restart();
        var again = new AlleyWorld();
        Assert.Empty(AllBowlingAllys.AllAlleys);
        var fresh = again.Alley("A1", section: 0).Alley;
        Frames(5);
        Assert.False(fresh.IsDirty);
        Assert.Same(fresh, AllBowlingAllys.GetAvailableBowlingAlley());
    }
}
