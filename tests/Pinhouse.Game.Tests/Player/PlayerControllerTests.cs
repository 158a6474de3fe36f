/*
 * Plays the player as a user would, with touches and keys over simulated frames, and checks what
 * the controller, its speed handler, state machine, carried stack and animator make of it. The
 * constructor prepares the joystick and floor before each case; a test then places a camera if it
 * needs one, builds the player, gives input and runs time forward. Effects that must be immediate
 * are checked with no frame in between, while ramps are waited out with RampTime plus a margin.
 * The controller, the speed handler and the tests share the joystick and the player speed value,
 * so the order of these steps matters.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;

namespace Pinhouse.Game.Tests.Player;

public class PlayerControllerTests : ControlTest
{
    /// <summary>
    /// Where touches land; drags are given as offsets from here.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    public PlayerControllerTests()
    {
        // The limits are fractions of 720 px: 0.05 gives the dead zone of 36 px and 0.2 the full
        // radius of 144 px.
        Joystick(dragMin: 0.05f, dragMax: 0.2f);
        Floor();
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, -1f, 0f)]
    public void Joystick_up_walks_away_from_the_camera_whatever_its_yaw(float yaw, float x, float z)
    {
        // The camera's position is the same in all four cases, so only the yaw can change the
        // walking direction.
        CameraAt(new Vector3(0, 10, -10), yaw);
        // The listener has to exist before the press in order to hear the drag.
        var heard = new Listener(provider);
        var rig = Player(Vector3.Zero);

        Press(Centre);
        // A drag of 200 px is beyond the full radius of 144 px, so the joystick is at full
        // strength.
        MoveTo(Centre + new Vector2(0, 200));
        RunSeconds(1.5f);

        // The joystick reports the same direction for every yaw; the turn into camera space shows
        // only in the controller's direction, for example (-1, 0, 0) at 270 degrees.
        Near(new Vector3(0, 0, 1), heard.LastDrag.direction);
        Near(new Vector3(x, 0, z), rig.Controller.MoveDirection);
        var walked = rig.Flat(rig.Position);
        // This also guards the normalizing below, which would give NaN for a player that had not
        // moved.
        Assert.True(walked.Length() > 2f, $"walked only {walked}");
        Near(new Vector3(x, 0, z), Vector3.Normalize(walked), 0.02f);
        // It has turned to face the way it walks.
        Near(new Vector3(x, 0, z), rig.Controller.Transform.Forward, 0.02f);
    }

    [Fact]
    public void Releasing_at_full_speed_ramps_down_keeping_the_direction_and_goes_idle_only_at_zero()
    {
        var rig = Player(Vector3.Zero);
        Device.SetKey(Key.W, true);
        // The margin makes sure the rise has ended, so the ramp down starts from full speed.
        RunSeconds(RampTime + 0.2f);
        Assert.Same(rig.Controller.moveState, rig.Controller.CurrentState);
        Assert.Equal(FullSpeed, rig.Controller.LinearSpeed, 3);
        Near(new Vector3(0, 0, FullSpeed), rig.Velocity, 0.05f);
        Assert.Equal("Walk", rig.Animation);

        Device.SetKey(Key.W, false);
        var speeds = new List<float>();
        int frames = 0;
        // The cap of 120 frames ends the loop if the player never comes to rest.
        while (rig.Controller.IsMoving && frames++ < 120)
        {
            Frames(1);
            var v = rig.Velocity;
            // Close to zero the velocity has no dependable direction, so the check is skipped
            // there.
            if (v.Length() > 1e-4f) Near(new Vector3(0, 0, 1), Vector3.Normalize(v), 1e-3f);
            // The velocity is the ramp's value squared over the full speed.
            float value = rig.Speed.CurrentSpeed;
            // During the ramp the drag strength follows the ramp's value: at half the full speed
            // it is 0.5, and since the two are multiplied the body moves at a quarter of full
            // speed.
            Assert.Equal(value / FullSpeed, rig.Controller.NormalDragMagnitude, 4);
            speeds.Add(v.Length());
            // Movement may have ended within this frame, and the state is allowed to follow one
            // frame later.
            if (rig.Controller.IsMoving) Assert.Same(rig.Controller.moveState, rig.Controller.CurrentState);
        }

        Assert.InRange(frames / 60f, RampTime - 0.05f, RampTime + 0.1f);
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] <= speeds[i - 1] + 1e-4f, string.Join(", ", speeds));
        // Gives the state machine that one frame to see that the movement is over.
        Frames(1);
        Assert.Same(rig.Controller.idleState, rig.Controller.CurrentState);
        Assert.Equal(Vector3.Zero, rig.Velocity);
        Assert.Equal("Idle", rig.Animation);
        var stopped = rig.Position;
        Frames(30);
        Near(stopped, rig.Position, 1e-3f);
    }

    [Fact]
    public void Touching_again_during_the_stop_ramp_accelerates_from_the_current_effective_speed()
    {
        var rig = Player(Vector3.Zero);
        Device.SetKey(Key.W, true);
        RunSeconds(RampTime + 0.2f);
        Device.SetKey(Key.W, false);
        RunSeconds(RampTime * 0.4f);
        // The speed the body really has is the ramp's value times the drag strength. A value at
        // 0.6 of full speed, for instance, means an effective 0.36 of it.
        float effective = rig.Speed.CurrentSpeed * rig.Controller.NormalDragMagnitude;
        // Staying well away from both ends makes a restart from zero or from full speed fail the
        // comparison below.
        Assert.InRange(effective, 0.5f, FullSpeed - 0.5f);

        var values = new List<float>();
        // Subscribing only now makes the first recorded value the start of the new rise, not a
        // part of the stop ramp.
        rig.Speed.SpeedChangingEvent += (v, _) => values.Add(v);
        Device.SetKey(Key.W, true);
        Frames(1);

        Assert.Equal(effective, values[0], 3);
        Assert.True(rig.Controller.IsMoving);
        RunSeconds(RampTime + 0.1f);
        Assert.Equal(FullSpeed, rig.Speed.CurrentSpeed, 3);
        Assert.Same(rig.Controller.moveState, rig.Controller.CurrentState);
    }

    [Theory]
    // Dead zone 36 px, full radius 144 px; walking needs a strength above 0.5.
    [InlineData(0f, false)]
    [InlineData(60f, false)]
    [InlineData(100f, true)]
    public void A_touch_walks_only_once_dragged_harder_than_the_minimum(float drag, bool walks)
    {
        var rig = Player(Vector3.Zero, c => c.minDragAmount = 0.5f);
        Press(Centre);
        // A drag of 0 is a bare touch, and 60 px is past the dead zone but still too weak to walk.
        MoveTo(Centre + new Vector2(drag, 0));
        RunSeconds(0.5f);

        // The touch alone counts as moving, whatever its strength; only the state depends on the
        // minimum.
        Assert.True(rig.Controller.IsMoving);
        Assert.Equal(walks, ReferenceEquals(rig.Controller.moveState, rig.Controller.CurrentState));
        // The state machine stays idle below the minimum, so nothing replays the standing pose ...
        Assert.Equal(walks ? "Walk" : "Idle", rig.Animation);
        Assert.Equal(walks ? 1.5f : 1f, rig.Animator.GetFloat("MovementSpeed"));
        // ... but the pose is chosen by the touch: an item landing meanwhile gives the carrying walk either way.
        rig.Stacker.SetCount(1);
        Assert.Equal("Hold_Walk", rig.Animation);
        rig.Stacker.SetCount(0);
        // For the weak drags the pose was Idle before the item came. Emptying the stack chooses
        // again from the touch, so it is now Walk although the state is still idle.
        Assert.Equal("Walk", rig.Animation);
        if (walks) Assert.True(rig.Position.X > 0.3f, $"at {rig.Position}");
    }

    [Fact]
    public void The_carried_stack_switches_between_the_plain_and_the_carrying_animations()
    {
        var rig = Player(Vector3.Zero);
        Frames(30);

        // Setting an empty stack to 0 changes nothing, so no transition may start.
        rig.Stacker.SetCount(0);
        Assert.Null(rig.Animator.NextState);
        Assert.Equal("Idle", rig.Animation);

        rig.Stacker.SetCount(1);
        Assert.Equal("Hold_Idle", rig.Animation);
        Frames(30);

        Device.SetKey(Key.W, true);
        Frames(10);
        Assert.Equal("Hold_Walk", rig.Animation);

        // Going from 1 to 2 keeps the stack carried, and the running animation must not be started
        // again.
        rig.Stacker.SetCount(2);
        Frames(5);
        Assert.Null(rig.Animator.NextState);
        Assert.Equal("Hold_Walk", rig.Animation);

        // No frame runs before the check, so the change of count itself has to switch the
        // animation.
        rig.Stacker.SetCount(0);
        Assert.Equal("Walk", rig.Animation);

        rig.Stacker.SetCount(3);
        Assert.Equal("Hold_Walk", rig.Animation);
        Device.SetKey(Key.W, false);
        // The carrying walk lasts through the stop ramp, so the standing pose is due only once the
        // ramp is over.
        RunSeconds(RampTime + 0.1f);
        Assert.Equal("Hold_Idle", rig.Animation);
    }

    [Fact]
    public void Without_automatic_animation_the_animator_is_left_alone()
    {
        var rig = Player(Vector3.Zero);
        // Switched off after the player is built, so Idle is already playing; neither walking nor
        // a landing item may replace it.
        rig.Controller.AutoPlayAnim = false;
        Device.SetKey(Key.W, true);
        Frames(10);
        rig.Stacker.SetCount(1);
        Assert.Equal("Idle", rig.Animation);
    }

    [Fact]
    public void Input_off_while_walking_stops_the_player_at_once_and_ignores_the_joystick_until_it_is_on_again()
    {
        var rig = Player(Vector3.Zero);
        Assert.Same(rig.Controller, playerProvider.PlayerController);
        Device.SetKey(Key.W, true);
        RunSeconds(RampTime + 0.2f);

        // The checks that follow run without a frame in between: speed, direction and strength
        // must be cleared by the call itself, with no stop ramp.
        rig.Controller.GetInputOff();
        Assert.Equal(Vector3.Zero, rig.Velocity);
        Assert.False(rig.Controller.IsMoving);
        Assert.False(rig.Controller.InputConnected);
        Assert.Equal(Vector3.Zero, rig.Controller.MoveDirection);
        Assert.Equal(0f, rig.Controller.NormalDragMagnitude);
        var held = rig.Position;

        // Keys released and pressed again while off: nothing moves.
        Device.SetKey(Key.W, false);
        // Lets the release be processed before the next key goes down.
        Frames(2);
        Device.SetKey(Key.D, true);
        RunSeconds(1f);
        Near(held, rig.Position, 0.01f);
        Assert.Same(rig.Controller.idleState, rig.Controller.CurrentState);

        rig.Controller.GetInputOn();
        Release();
        Device.SetKey(Key.D, true);
        RunSeconds(1f);
        // Measured from where the player was held, and along x, because the earlier walk went
        // along z.
        Assert.True(rig.Position.X - held.X > 1f, $"at {rig.Position}");
    }

    [Fact]
    public void Can_move_false_holds_the_body_while_the_joystick_stays_connected()
    {
        var rig = Player(Vector3.Zero);
        Device.SetKey(Key.W, true);
        RunSeconds(RampTime + 0.2f);

        // Unlike switching the input off, this only holds the body: the touch still counts as
        // movement.
        rig.Controller.CanMove = false;
        var held = rig.Position;
        RunSeconds(0.5f);

        Near(held, rig.Position, 0.01f);
        Assert.True(rig.Controller.InputConnected);
        Assert.True(rig.Controller.IsMoving);
    }

    [Fact]
    public void At_start_the_player_turns_to_face_the_camera()
    {
        // Seen from the player the camera is toward +x and 8 up; the height must be dropped, which
        // leaves (1, 0, 0).
        CameraAt(new Vector3(10, 8, 0));
        var rig = Player(Vector3.Zero);
        Frames(2);
        Near(new Vector3(1, 0, 0), rig.Controller.Transform.Forward, 1e-3f);
        Near(new Vector3(1, 0, 0), rig.Controller.MoveDirection, 1e-3f);
        Assert.Equal(RigidbodyInterpolation.Interpolate, rig.Body.interpolation);
        Assert.Equal(720f, rig.Controller.AngularSpeed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_full_speed_while_touching_applies_at_once_even_during_the_rise(bool duringRise)
    {
        var rig = Player(Vector3.Zero);
        Device.SetKey(Key.W, true);
        RunSeconds(duringRise ? 0.1f : RampTime + 0.1f);

        PlayerSpeed.Value = 6f;
        // No frame has run since the value changed, so the new speed has to arrive with the change
        // itself.
        Assert.Equal(6f, rig.Speed.CurrentSpeed);
        Assert.Equal(6f, rig.Controller.LinearSpeed);
        // Waits out the time of a whole ramp, so a rise still heading for the old speed would show
        // up here.
        RunSeconds(RampTime);
        Assert.Equal(6f, rig.Speed.CurrentSpeed, 3);
        Assert.Equal(6f, rig.Controller.LinearSpeed, 3);
    }

    [Fact]
    public void With_a_full_speed_of_zero_a_released_player_still_comes_to_rest()
    {
        // The default is set before the resources start again and the player is built, so the
        // whole walk and stop run with a full speed of zero.
        playerSpeed.defaultValue = 0f;
        StartResources(m => m.playerSpeed = playerSpeed);
        var rig = Player(Vector3.Zero);
        Device.SetKey(Key.W, true);
        RunSeconds(0.3f);
        Device.SetKey(Key.W, false);
        RunSeconds(RampTime + 0.1f);

        Assert.False(rig.Controller.IsMoving);
        // Dividing the speed by a full speed of zero would give 0 / 0, which is NaN; the ratio has
        // to be a plain 0.
        Assert.Equal(0f, rig.Speed.SpeedRatio);
        Assert.Same(rig.Controller.idleState, rig.Controller.CurrentState);
    }

    [Fact]
    public void A_destroyed_player_lets_go_of_the_joystick_and_the_provider()
    {
        var rig = Player(Vector3.Zero);
        // Kept in a local because its listener counts are needed after the player is gone.
        var joystick = provider.InputManager;
        // The controller and the speed handler listen to both.
        Assert.Equal(2, joystick.TouchListenerCount);
        Assert.Equal(2, joystick.DragListenerCount);

        EngineObject.Destroy(rig.Controller.SceneObject);
        // Destruction takes effect with the frame, so the checks wait for it.
        Frames(1);

        Assert.False(playerProvider.HasPlayer);
        Assert.Null(playerProvider.PlayerController);
        Assert.Equal(0, joystick.TouchListenerCount);
        Assert.Equal(0, joystick.DragListenerCount);
        // Input after the destruction would reach any handler left behind; the test passes if
        // these frames run without an exception.
        Device.SetKey(Key.W, true);
        Frames(5);
    }

    [Fact]
    public void A_player_without_its_speed_handler_is_refused_by_name()
    {
        // The exception comes out of building the player, before any frame is run by the test.
        var e = Assert.Throws<InvalidOperationException>(() => Player(Vector3.Zero, c => c.speedHandler = null));
        Assert.Contains("speedHandler", e.Message);
    }
}
