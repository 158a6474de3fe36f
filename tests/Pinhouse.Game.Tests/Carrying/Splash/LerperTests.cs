/*
 * Checks the values that lerpers compute and write, and how pooled lerpers are reused. Most tests
 * call OnSplashStart and OnSplashLoop directly with a chosen t, which makes the expected value
 * plain arithmetic; those about end listeners and pooling go through the handler and real frames
 * instead. OnSplashStart comes first where offsets are drawn from settings, and OnSplashLoop then
 * turns t into a value. Lerpers obtained with Get return to a pool after their flight, while those
 * made with new do not.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Quendal.Splash;

namespace Pinhouse.Game.Tests.Carrying.Splash;

public sealed class LerperTests : SplashTest
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// With no curves the easing is t itself. The loop is called with 0.5 and then 0.25, which
    /// shows that the result depends only on the given t and not on earlier calls.
    /// </summary>
    [Fact]
    public void An_empty_curve_list_is_the_straight_line_through_the_midpoint()
    {
        var data = Settings<SplashData3D>(1f);
        var target = new SceneObject("item");
        var lerper = new SplashPosition_Vector3(Vector3.Zero, new Vector3(10, 4, -2), 1f, target.Transform, data);
        lerper.OnSplashStart();
        lerper.OnSplashLoop(0.5f);
        Near(new Vector3(5, 2, -1), target.Transform.Position);
        lerper.OnSplashLoop(0.25f);
        Near(new Vector3(2.5f, 1, -0.5f), target.Transform.Position);
    }

    /// <summary>
    /// The ranges here have equal ends, so the random draws are fixed: the start offset is 1 * 3 =
    /// 3 on x and the end offset -2 * 1 = -2 on z. The constant curve holds the easing at 0.25
    /// whatever t is, while the arc on y still follows t.
    /// </summary>
    [Fact]
    public void A_curved_position_adds_the_offsets_and_the_arc_and_clamps_the_easing()
    {
        var data = Settings<SplashData3D>(1f);
        data.lerpCurves = [Curve.Constant(0.25f)];
        data.lerpOffset.YAxis = new SingleAxisDynamicOffsetData { offsetMultiplier = new(2, 2), offsetCurve = [Curve.Linear(0, 0, 1, 1)] };
        data.startOffset.XAxis = new SingleAxisOffsetData { offsetRange = new(1, 1), offsetMultiplier = new(3, 3) };
        data.endOffset.ZAxis = new SingleAxisOffsetData { offsetRange = new(-2, -2), offsetMultiplier = new(1, 1) };
        var target = new SceneObject("item");
        var lerper = new SplashPosition_Vector3(Vector3.Zero, new Vector3(8, 0, 8), 1f, target.Transform, data);
        lerper.OnSplashStart();
        Assert.Equal(new Vector3(3, 0, 0), lerper.SplashHelper.StartValueOffset);
        Assert.Equal(new Vector3(0, 0, -2), lerper.SplashHelper.EndValueOffset);

        lerper.OnSplashLoop(0.5f);
        // (S + Ss) + ((E + Se) - (S + Ss)) * 0.25 + arc (0, 2 * 0.5, 0)
        Near(new Vector3(3 + (8 - 3) * 0.25f, 1f, 0 + (6 - 0) * 0.25f), target.Transform.Position);

        // An easing of 1.5 is cut to 1; unclamped, x would be 3 + 5 * 1.5 = 10.5. The arc is not
        // affected by the easing and has its full height of 2 at t = 1.
        data.lerpCurves = [Curve.Constant(1.5f)];
        lerper.OnSplashStart();
        lerper.OnSplashLoop(1f);
        Near(new Vector3(8, 2, 6), target.Transform.Position); // the easing stops at the end
    }

    /// <summary>
    /// The draw happens in OnSplashStart, so one lerper started five times must not keep its first
    /// offset. Only two differing values are required, which leaves room for an occasional repeat.
    /// </summary>
    [Fact]
    public void Every_flight_draws_anew_from_its_settings()
    {
        var data = Settings<SplashData3D>(1f);
        data.lerpOffset.XAxis = new SingleAxisDynamicOffsetData { offsetMultiplier = new(0, 100) };
        var lerper = new SplashPosition_Vector3(Vector3.Zero, Vector3.One, 1f, null, data);
        var draws = new HashSet<float>();
        for (int i = 0; i < 5; i++)
        {
            lerper.OnSplashStart();
            draws.Add(lerper.SplashHelper.xOffsetValue);
            Assert.InRange(lerper.SplashHelper.xOffsetValue, 0f, 100f);
        }
        Assert.True(draws.Count > 1);
    }

    /// <summary>
    /// The vector is the value expected halfway. The test flies from zero to twice that, so the
    /// Euler case ends at 90 degrees.
    /// </summary>
    public static TheoryData<string, Vector3> PlainMembers => new()
    {
        { "position", new Vector3(2, 4, 6) },
        { "euler", new Vector3(0, 45, 0) },
        { "scale", new Vector3(2, 2, 2) },
    };

    [Theory]
    [MemberData(nameof(PlainMembers))]
    public void Plain_members_write_their_property_with_t_clamped(string member, Vector3 mid)
    {
        var o = new SceneObject("o");
        // This switch and the one in Read must pick the same property for a name. Anything other
        // than position and euler falls through to scale, so a new row needs a branch in both.
        SplashVector3Lerper lerper = member switch
        {
            "position" => new SplashPositionLerper_Vector3(Vector3.Zero, mid * 2, 1f, o.Transform),
            "euler" => new SplashRotationLerper_Vector3(Vector3.Zero, mid * 2, 1f, o.Transform),
            _ => new SplashScaleLerper_Vector3(Vector3.Zero, mid * 2, 1f, o.Transform),
        };
        Vector3 Read() => member switch
        {
            "position" => o.Transform.Position,
            "euler" => o.Transform.EulerAngles,
            _ => o.Transform.LocalScale,
        };
        lerper.OnSplashLoop(0.5f);
        Near(mid, Read(), 1e-3f);
        // A t of 3 must stop at the end value and a t of -1 at the start, not run past them.
        lerper.OnSplashLoop(3f);
        Near(mid * 2, Read(), 1e-3f);
        lerper.OnSplashLoop(-1f);
        Near(Vector3.Zero, Read(), 1e-3f);
    }

    [Fact]
    public void Live_members_follow_their_objects_and_keep_the_last_value_once_one_is_gone()
    {
        var from = new SceneObject("from");
        var to = new SceneObject("to");
        var o = new SceneObject("o");
        to.Transform.Position = new Vector3(10, 0, 0);
        var lerper = new SplashPositionLerper_Transform(from.Transform, to.Transform, 1f, o.Transform);
        lerper.OnSplashLoop(0.5f);
        Near(new Vector3(5, 0, 0), o.Transform.Position);
        to.Transform.Position = new Vector3(20, 0, 0);
        lerper.OnSplashLoop(0.5f);
        Near(new Vector3(10, 0, 0), o.Transform.Position);
        // What is kept is the last known position of the lost end, not the last value written. The
        // flight therefore still goes on from 10 to 20 when t reaches 1.
        SceneObject.DestroyImmediate(to);
        lerper.OnSplashLoop(1f);
        Near(new Vector3(20, 0, 0), o.Transform.Position);
    }

    /// <summary>
    /// The arc is 30 degrees about z, from a multiplier of 30 and a curve held at 1. It is
    /// multiplied on the right of the interpolated rotation, so it turns the object about its own z
    /// axis; the other order would give a different result.
    /// </summary>
    [Fact]
    public void Rotations_interpolate_between_the_offset_ends_and_turn_by_the_arc_last()
    {
        var data = Settings<SplashData3D>(1f);
        data.lerpOffset.ZAxis = new SingleAxisDynamicOffsetData { offsetMultiplier = new(30, 30), offsetCurve = [Curve.Constant(1)] };
        var o = new SceneObject("o");
        var end = MathX.Euler(0, 90, 0);
        var lerper = new SplashRotation_Quaternioin(Quaternion.Identity, end, 1f, o.Transform, data);
        lerper.OnSplashStart();
        lerper.OnSplashLoop(1f);
        var expected = end * MathX.Euler(0, 0, 30);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, o.Transform.Rotation)) > 0.9999f);

        var plain = new SplashRotationLerper_Quaternioin(Quaternion.Identity, end, 1f, o.Transform);
        plain.OnSplashLoop(0.5f);
        Near(new Vector3(0, 45, 0), o.Transform.EulerAngles, 1e-2f);
    }

    /// <summary>
    /// Both the target and the settings are null here: the straight line is still computed and can
    /// be read from CurrentValue.
    /// </summary>
    [Fact]
    public void A_lerper_without_a_target_computes_its_value_and_writes_nothing()
    {
        var lerper = new SplashPosition_Vector3(Vector3.Zero, new Vector3(4, 0, 0), 1f, null, null);
        lerper.OnSplashStart();
        lerper.OnSplashLoop(0.5f);
        Near(new Vector3(2, 0, 0), lerper.CurrentValue);
    }

    [Fact]
    public void Special_members_read_their_end_every_frame()
    {
        var o = new SceneObject("o");
        var end = new SceneObject("end");
        var toObject = new SplashPosition_Vector3ToTransform(Vector3.Zero, end.Transform, 1f, o.Transform, null);
        end.Transform.Position = new Vector3(0, 8, 0);
        toObject.OnSplashStart();
        toObject.OnSplashLoop(0.5f);
        Near(new Vector3(0, 4, 0), o.Transform.Position);

        var angle = 10f;
        var referenced = new SplashRefrencedRotation(Vector3.Zero, () => new Vector3(0, angle, 0), 1f, o.Transform, null);
        referenced.OnSplashStart();
        // Changed after the start on purpose: half of 80 is 40, whereas an end remembered from the
        // start would give 5.
        angle = 80f;
        referenced.OnSplashLoop(0.5f);
        Near(new Vector3(0, 40, 0), o.Transform.EulerAngles, 1e-2f);

        var absorb = new PickUpAbsorbSplashPos(new Vector3(0, 0, 2), end.Transform, 1f, o.Transform, null);
        absorb.OnSplashStart();
        absorb.OnSplashLoop(0f);
        Near(new Vector3(0, 0, 2), o.Transform.Position);
        absorb.OnSplashLoop(1f);
        Near(new Vector3(0, 8, 0), o.Transform.Position);
    }

    /// <summary>
    /// The listener receives the flight object along with the amount given to Get, so the receiver
    /// can credit a bill without looking anything up.
    /// </summary>
    [Fact]
    public void A_bill_tells_its_listeners_its_value_at_the_end()
    {
        var flight = NewFlight();
        var pile = new SceneObject("player");
        var bill = CashCollectSplashPos.Get(Vector3.Zero, pile.Transform, 0.1f, flight.Transform, null, flight, 5);
        var told = new List<(ISplashObject?, int)>();
        bill.SplashEndEvent = (l, o, v) => told.Add((o, v));
        Handler.StartSplash(bill, flight);
        Run(2);
        Assert.Equal([((ISplashObject?)flight, 5)], told);
    }

    /// <summary>
    /// The lerper gets a listener and extra data first, so the later checks prove that both are
    /// cleared before reuse; a leftover listener would fire for a stranger's flight.
    /// </summary>
    [Fact]
    public void Pooled_lerpers_come_back_cleared_after_their_flight_and_new_ones_stay_with_their_sender()
    {
        var first = SplashScale_Vector3.Get(Vector3.One, Vector3.Zero, 0.1f, null, null);
        first.SplashEndEvent = (_, _) => { };
        first.ExtraData.Add("note");
        Handler.StartSplash(first, NewFlight());
        // A running lerper is never handed out twice.
        Assert.NotSame(first, SplashScale_Vector3.Get(Vector3.One, Vector3.Zero, 0.1f, null, null));
        Run(2);

        var again = SplashScale_Vector3.Get(Vector3.One, Vector3.Zero, 0.1f, null, null);
        Assert.Same(first, again);
        Assert.Null(again.SplashEndEvent);
        Assert.Empty(again.ExtraData);

        // Made with new, so it remains its sender's after landing and the next Get must not hand
        // it out.
        var own = new SplashScale_Vector3(Vector3.One, Vector3.Zero, 0.1f, null, null);
        Handler.StartSplash(own, NewFlight());
        Run(2);
        Assert.NotSame(own, SplashScale_Vector3.Get(Vector3.One, Vector3.Zero, 0.1f, null, null));
    }

    /// <summary>
    /// The listener restarts the lerper on the first and second landing and stops on the third.
    /// Were the lerper pooled after its first end, its listener would be cleared and it could be
    /// handed to someone else while flying, so pooling must wait until no restart has happened.
    /// </summary>
    [Fact]
    public void A_lerper_restarted_in_its_own_end_listener_flies_again_and_is_not_pooled_meanwhile()
    {
        var lerper = SplashPosition_Vector3.Get(Vector3.Zero, Vector3.One, 0.1f, null, null);
        int landings = 0;
        Action<ISplashLerper, ISplashObject>? again = null;
        again = (l, _) =>
        {
            if (++landings < 3) Handler.StartSplash(l, NewFlight());
        };
        lerper.SplashEndEvent = again;
        Handler.StartSplash(lerper, NewFlight());
        Run(10);
        Assert.Equal(3, landings);
        Assert.Equal(0, Handler.RunningCount);
    }
}
