/*
 * Checks a mover that walks by itself from its speed, direction and permission flag, with no test
 * code calling its move. The object is built in code by the shared base class, and frames are run
 * by hand between readings of the body's position.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Quendal.Movement;

namespace Pinhouse.Game.Tests.Player.Movement;

public class CharacterMoverTests : MoverTest
{
    [Fact]
    public void It_walks_along_its_direction_at_its_speed_while_it_may_and_halts_when_it_may_not()
    {
        Ground();
        var (mover, body) = Character<CharacterMover>(Vector3.Zero, m =>
        {
            m.linearSpeed = 3f;
            m.Direction = Vector3.UnitX;
            m.CanMove = true;
        });

        Frames(30);
        // Half a second at 3 a second would give 1.5.
        float walked = body.Position.X;
        Assert.InRange(walked, 1.3f, 1.55f);
        Assert.Equal(3f, mover.CurrentMotion.X, 4);

        mover.CanMove = false;
        // Lets the stop take effect before the resting position is read.
        Frames(2);
        float halted = body.Position.X;
        Frames(30);

        Assert.Equal(halted, body.Position.X, 2);
        Assert.Equal(0f, mover.CurrentMotion.X);
    }

    [Fact]
    public void Without_a_body_on_its_object_it_is_refused_with_a_clear_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new SceneObject("no body").AddComponent<CharacterMover>());

        Assert.Contains("Rigidbody", error.Message);
    }
}
