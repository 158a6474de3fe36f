/*
 * Plays a customer's bowling state from picking a ball to leaving the alley. Start wires a
 * customer, a ball template and an alley and enters the state; Run then steps frames while moving
 * the walking customer to its destination. The state waits on flags that the tests set by hand in
 * the order of the clips: pick finished, ball thrown, bowling clip finished. A normal game ends
 * only when the ball has reached the end as well, after which the tip is left and the customer
 * goes to its exit state.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Game.Tests.Stations.Unlockers;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Venue;

/// <summary>A customer's game at an alley built in code. The customer has no legs here: whenever it walks, the test
/// puts it at its destination; the clip events are raised by hand, the way the look's event handler raises them.</summary>
public class BowlingStateTests : GameTest
{
    /// <summary>
    /// An easily recognised colour: finding it on the rolling ball proves that the look was taken
    /// over from the held ball.
    /// </summary>
    private static readonly Color HeldColour = new(0.2f, 0.4f, 0.9f);

    private sealed record Game(Customer_Regular Customer, Customer_Regular_BowlingState State, BowlingAlleyHandler Alley,
        AlleyWorld.Look Look, BowlingBallGraphic Held);

    // The held ball is given its look, or (as the customers' looks in the level data are) only coloured by its renderer.
    private static Game Start(Color? rendererOnly = null)
    {
        var world = new AlleyWorld();
        var cash = AlleyWorld.CashWithTip();
        var ballTemplate = BallTemplate();
        var (alley, _, look) = world.Alley("A1", section: 0, at: new Vector3(10, 0, 0), configure: (a, _) => a.cash = cash);

        var o = new SceneObject("Customer");
        // The customer stays switched off while its parts are added and linked, and is switched on
        // once the states and the held ball are in place.
        o.SetActive(false);
        var state = o.AddComponent<Customer_Regular_BowlingState>();
        state.bowlingBallTemplate = ballTemplate;
        var exit = o.AddComponent<Customer_Regular_Exit>();
        var customer = o.AddComponent<Customer_Regular>();
        customer.bowlingState = state;
        customer.exitState = exit;
        var look3d = AlleyWorld.Child(o, "Look");
        var graphic = look3d.AddComponent<CustomerGraphic>();
        var held = AlleyWorld.Child(look3d, "Held Ball").AddComponent<BowlingBallGraphic>();
        held.meshFilter = held.SceneObject.AddComponent<MeshRenderer>();
        held.SceneObject.Transform.LocalPosition = new Vector3(0.3f, 1, 0);
        graphic.bowlingBallGraphic = held;
        o.SetActive(true);
        customer.CustomerGraphic = graphic;
        // With a renderer colour given, SetMesh is not called at all, so the held ball has a
        // visible colour but no chosen look.
        if (rendererOnly is { } colour) held.meshFilter.color = colour;
        else held.SetMesh(HeldColour);
        GameTestFrames.Run(5);

        // The alley is set and occupied before the state is entered, because the state plays its
        // game at that alley.
        customer.BowlingAlleyHandler = alley;
        alley.Occupie(customer);
        customer.ChangeState(state);
        return new Game(customer, state, alley, look, held);
    }

    /// <summary>
    /// The template stays switched off, so it is never mistaken for a rolling ball. Both ends of
    /// the speed range are 8, which fixes the speed and makes the timing checks below computable.
    /// </summary>
    private static BowlingBall BallTemplate()
    {
        var o = new SceneObject("Ball Template");
        o.SetActive(false);
        var ball = o.AddComponent<BowlingBall>();
        ball.speedRange = new Vector2(8, 8);
        ball.bowlingBallGraphic = o.AddComponent<BowlingBallGraphic>();
        ball.bowlingBallGraphic.meshFilter = o.AddComponent<MeshRenderer>();
        return ball;
    }

    // Frames in which a walking customer arrives at once.
    private static void Run(Game g, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The move comes before the frame, so the state sees the arrival in that same frame. A
            // customer standing still for a clip is left where it is.
            if (g.Customer.CanMove && g.Customer.IsMoving) g.Customer.Transform.Position = g.Customer.Destination;
            GameTestFrames.Run(1);
        }
    }

    /// <summary>
    /// A ball counts as rolling when it is active in the scene and allowed to move, which leaves
    /// out the template; null means that none is on its way.
    /// </summary>
    private static BowlingBall? RollingBall() =>
        EngineObject.FindObjectsOfType<BowlingBall>().FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.canMove);

    [Fact]
    public void A_game_picks_a_ball_throws_it_down_a_path_into_the_pins_tips_two_cash_and_leaves_the_alley_dirty()
    {
        var g = Start();
        Run(g, 6);
        var ballPoint = g.Look.Place.GetBallPoint!.Position;
        Assert.Equal(ballPoint.X, g.Customer.Transform.Position.X, 3);
        Assert.Equal(ballPoint.Z, g.Customer.Transform.Position.Z, 3);
        Assert.True(g.Customer.IsProcessing, "the customer is not playing its pick");
        // The held ball stays hidden until the pick has finished, so the customer does not carry
        // it during the clip.
        Assert.False(g.Held.SceneObject.ActiveSelf);

        // The end of the "Pick" clip.
        g.State.HasPickingBallFinished = true;
        Run(g, 6);
        Assert.True(g.Held.SceneObject.ActiveSelf);
        var throwPoint = g.Look.Machine.BowlingPoint!.Position;
        Assert.Equal(throwPoint.Z, g.Customer.Transform.Position.Z, 3);
        Assert.True(g.Customer.IsProcessing);

        g.State.OnThrowBowlingBall();
        Assert.False(g.Held.SceneObject.ActiveSelf);
        var ball = RollingBall();
        Assert.NotNull(ball);
        Assert.Equal(HeldColour, ball!.BowlingBallGraphic!.ChososenMesh);
        Assert.Same(g.Look.Machine.Transform, ball.Transform.Parent);

        Run(g, 30); // half a second at 8 m/s down an 8 m path
        Assert.InRange(ball.Transform.Position.Z, 4.5f, 5.5f);
        // The value t is the share of the path covered: 0.5 s at 8 m/s is 4 m of 8 m, so about
        // 0.5.
        Assert.InRange(ball.t, 0.45f, 0.55f);
        // The clip finishes while the ball is still rolling: 40 frames are about 0.67 s of the 1 s
        // the path takes. The game must go on until the ball is there too.
        g.State.HasBowlingAnimFinished = true;
        Run(g, 10);
        Assert.False(g.State.hasBowlingBallReachedEnd);
        Assert.False(g.State.IsBowlingDone);

        // These frames bring the roll to 65, about 1.08 s, just past the end of the path. The
        // alley is still occupied then, since the customer leaves only after the tip.
        Run(g, 25);
        Assert.True(g.State.hasBowlingBallReachedEnd);
        Assert.False(ball.SceneObject.ActiveSelf);
        Assert.Null(ball.OnEndCallBack);
        Assert.True(g.Alley.IsOccupied);

        Run(g, 20); // the 0.2 s before the tip, and the frames after
        // Single also fails on a second tip, so this checks that exactly one was left.
        var tip = EngineObject.FindObjectsOfType<ResourcePickup_TriggerAbsorb>().Single(t => t.SceneObject.ActiveSelf);
        Assert.Equal(2, tip.Value);
        Assert.Same(g.Customer.exitState, g.Customer.CurrentState);
        Assert.False(g.Alley.IsOccupied);
        Assert.Null(g.Alley.MyCustomer);
        Assert.True(g.Alley.IsDirty);
        Assert.All(g.Look.Areas, a => Assert.True(a.IsDirty));
    }

    [Fact]
    public void A_decoration_bought_mid_game_sends_the_customer_out_and_the_alley_is_dirty_all_the_same()
    {
        var g = Start();
        Run(g, 6);
        g.State.HasPickingBallFinished = true;
        Run(g, 6);
        Assert.True(g.Held.SceneObject.ActiveSelf);

        // Raises the upgrade event while the ball is held but not yet thrown. The flag is set at
        // once, and the state acts on it in the frames that follow.
        g.Alley.upgradeHandler!.UpgradeStartedEvent!.Invoke();
        Assert.True(g.State.ForceLeave);
        Run(g, 2);

        Assert.Same(g.Customer.exitState, g.Customer.CurrentState);
        Assert.False(g.Held.SceneObject.ActiveSelf);
        Assert.True(g.Alley.IsDirty);
        Assert.False(g.Alley.IsOccupied);
        Assert.All(g.Look.Areas, a => Assert.True(a.IsDirty));
        Assert.Null(RollingBall());
        // A game broken off pays nothing: no ball was rolled and no tip is lying, yet the alley is
        // dirtied as after a full game.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<ResourcePickup_TriggerAbsorb>(), t => t.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_ball_held_in_its_renderer_colour_rolls_in_that_colour()
    {
        var red = new Color(0.9f, 0.22f, 0.27f);
        var g = Start(rendererOnly: red);
        Run(g, 6);
        g.State.HasPickingBallFinished = true;
        Run(g, 6);
        g.State.OnThrowBowlingBall();
        var ball = RollingBall();
        Assert.NotNull(ball);
        // With no look chosen on the held ball, the renderer's colour has to become both the look
        // and the visible colour of the rolling ball.
        Assert.Equal(red, ball!.BowlingBallGraphic!.ChososenMesh);
        Assert.Equal(red, ball.BowlingBallGraphic.meshFilter!.color);
    }

    [Fact]
    public void A_clip_that_ends_without_letting_the_ball_go_throws_it_so_the_game_still_ends()
    {
        var g = Start();
        Run(g, 6);
        g.State.HasPickingBallFinished = true;
        Run(g, 6);
        // OnThrowBowlingBall is never raised here; the end of the clip alone must make the state
        // throw the ball, or it would wait forever for one to reach the end.
        g.State.HasBowlingAnimFinished = true;
        Run(g, 2);
        Assert.True(g.State.HasBowlingBallThrown);
        // 90 frames are 1.5 s, enough for the 1 s roll and the 0.2 s before the tip.
        Run(g, 90);
        Assert.Same(g.Customer.exitState, g.Customer.CurrentState);
        Assert.True(g.Alley.IsDirty);
    }
}
