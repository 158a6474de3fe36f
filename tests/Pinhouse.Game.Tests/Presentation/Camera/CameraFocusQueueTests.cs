/*
 * Tests how the camera system serves focus requests: their order, timing, effect on the player's
 * input and the way home. Each test runs one frame first so that the camera is placed on the
 * player, then adds requests and steps frames until the shared log shows the expected event. The
 * log holds started, reached and ended lines per target name, and its order and timing carry most
 * of the checks. Spots lie far enough away that a pan takes several frames, unless a test needs
 * the camera to be there already.
 */
using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Game.Tests.Presentation;

public sealed class CameraFocusQueueTests : CameraTestScene
{
    [Fact]
    public void Two_requests_are_served_in_order_and_only_the_last_brings_the_camera_back()
    {
        Frames(1);
        var a = Spot("A", new Vector3(20, 0, 0));
        var b = Spot("B", new Vector3(-20, 0, 0));
        var targets = new List<string>();
        // The name is taken inside the event, so the list keeps the order of targets although
        // Target itself moves on.
        system.TargetChanged += () => targets.Add(system.Target!.Name);
        system.AddFocusTarget(Request(a, 0.3f, precise: true, back: true));
        system.AddFocusTarget(Request(b, 0.3f, precise: true, back: true));

        RunUntilLogged("B ended");
        // Both requests ask for the camera back, yet Player appears only once, at the end, because
        // the first still had a follower in the queue.
        Assert.Equal(["A", "B", "Player"], targets);
        Assert.Equal(["A started", "A reached", "A ended", "B started", "B reached", "B ended"], log);
        Assert.Empty(system.FocusQueue);
        // A had a follower in the queue: the camera went straight on to B; after B it comes home.
        Assert.Same(player.Transform, system.Target);
        Frames(240);
        Assert.True(Vector3.Distance(CameraPosition, Offset) < 0.05f);
        Assert.False(system.IsChangingFocus);
    }

    [Fact]
    public void A_last_request_without_auto_focus_back_leaves_the_camera_on_its_target_until_told()
    {
        Frames(1);
        var a = Spot("A", new Vector3(20, 0, 0));
        system.AddFocusTarget(Request(a, 0.2f, precise: true, back: false, cutOff: true));
        RunUntilLogged("A ended");
        Frames(120);
        Assert.Same(a, system.Target);
        // With no way home requested, the camera rests at the target plus the main offset, here
        // (20, 10, -10).
        Assert.True(Vector3.Distance(CameraPosition, a.Position + Offset) < 0.05f);

        system.FocusOnMainTarget();
        // The visit cut the input off and did not bring the camera home, so the return call has to
        // switch the input on again.
        Assert.True(player.InputConnected);
        Frames(240);
        Assert.True(Vector3.Distance(CameraPosition, Offset) < 0.05f);
    }

    [Fact]
    public void A_precise_request_holds_its_focus_time_after_reaching_however_long_the_pan()
    {
        Frames(1);
        var far = Spot("Far", new Vector3(80, 0, 0));
        system.AddFocusTarget(Request(far, 0.5f, precise: true));
        float toReach = RunUntilLogged("Far reached");
        float held = RunUntilLogged("Far ended");
        // The pan alone must outlast the 0.5 s focus time; otherwise a hold counted from the start
        // could pass the next check as well.
        Assert.True(toReach > 0.5f, $"the pan took {toReach} s");
        // The extra 2.5 / 60 s, about 0.042 s, allows for events that can only fall on whole
        // frames.
        Assert.InRange(held, 0.5f, 0.5f + 2.5f / 60);
    }

    [Fact]
    public void A_loose_request_ends_its_focus_time_after_it_started_even_mid_pan()
    {
        Frames(1);
        var far = Spot("Far", new Vector3(400, 0, 0));
        // A view of its own with a 5 s pan smoothing, together with a target 400 units away, keeps
        // the camera travelling well beyond the 1.2 s focus time.
        var slow = new Pinhouse.Presentation.CameraViewInfo { positionOffset = Offset, rotation = new Vector3(45, 0, 0), fov = 50, smoothTime = 0.1f };
        Framework.Resources.LevelData.Set(slow, "panSmoothTime", 5f);
        far.SceneObject.AddComponent<Pinhouse.Presentation.CameraTarget>().properties = slow;
        system.AddFocusTarget(Request(far, 1.2f, precise: false));
        float took = RunUntilLogged("Far ended");
        Assert.InRange(took, 1.2f, 1.2f + 2.5f / 60);
        Assert.DoesNotContain("Far reached", log);
        // 0.5 is the scene's panDstLimit, so the camera really was still short of the target area
        // when the request ended.
        Assert.True(Vector3.Distance(CameraPosition, far.Position + Offset) > 0.5f);
    }

    [Fact]
    public void Cut_off_input_switches_the_player_off_for_the_visit_and_on_again_at_home()
    {
        Frames(1);
        var a = Spot("A", new Vector3(15, 0, 0));
        system.AddFocusTarget(Request(a, 0.2f, precise: true, cutOff: true, back: true));
        RunUntilLogged("A started");
        Assert.False(player.InputConnected);
        RunUntilLogged("A ended");
        Assert.True(player.InputConnected);
        // One visit must switch the input off once, not again on each frame of the pan.
        Assert.Equal(1, player.offCalls);
    }

    [Fact]
    public void A_request_that_keeps_input_leaves_the_player_free()
    {
        Frames(1);
        // The input is off beforehand, so finding it on afterwards shows that such a request
        // connects the input, rather than merely leaving it as it was.
        player.GetInputOff();
        system.AddFocusTarget(Request(Spot("A", new Vector3(15, 0, 0)), 0.2f, cutOff: false));
        RunUntilLogged("A started");
        Assert.True(player.InputConnected);
    }

    [Fact]
    public void A_delayed_request_joins_the_queue_after_its_delay()
    {
        Frames(1);
        system.AddFocusTarget(Request(Spot("A", new Vector3(15, 0, 0)), 0.2f, delay: 1f));
        // The queue is read before any frame has run; a request with a delay must not enter it
        // straight away.
        Assert.Empty(system.FocusQueue);
        float waited = RunUntilLogged("A started");
        Assert.InRange(waited, 1f, 1f + 2.5f / 60);
    }

    [Fact]
    public void A_request_for_the_player_while_on_the_player_is_dropped()
    {
        Frames(1);
        system.AddFocusTarget(Request(player.Transform, 1f));
        Frames(2);
        // The camera already follows the main target, so the request leaves no queue entry, no log
        // line and no change to the input.
        Assert.Empty(system.FocusQueue);
        Assert.Empty(log);
        Assert.True(player.InputConnected);
    }

    [Fact]
    public void A_frozen_camera_serves_nothing_and_does_not_move()
    {
        Frames(1);
        system.IsAllowedToMove = false;
        system.AddFocusTarget(Request(Spot("A", new Vector3(15, 0, 0)), 0.2f));
        // Moving the player as well shows that freezing stops ordinary following, not only the
        // serving of requests.
        player.Transform.Position = new Vector3(5, 0, 0);
        Frames(30);
        Assert.Empty(log);
        Assert.Equal(Offset, CameraPosition);
        system.IsAllowedToMove = true;
        // The request waited in the queue during the freeze, and a single frame after it is enough
        // to start the visit.
        Frames(1);
        Assert.Equal(["A started"], log);
    }

    [Fact]
    public void Panning_reports_the_shrinking_distance_and_the_arrival_once()
    {
        Frames(1);
        var a = Spot("A", new Vector3(30, 0, 0));
        var request = Request(a, 0.3f, precise: true);
        var distances = new List<float>();
        request.CameraPaning += (d, r) =>
        {
            Assert.Same(request, r);
            distances.Add(d);
        };
        system.AddFocusTarget(request);
        RunUntilLogged("A ended");
        Assert.True(distances.Count > 3);
        // The pan starts 30 units from its goal, so the first report must still be close to that.
        Assert.True(distances[0] > 29f);
        // Reports stop before the 0.5 limit is reached; from there on the arrival event takes
        // over.
        Assert.All(distances, d => Assert.True(d > 0.5f));
        Assert.Single(log, l => l == "A reached");
        Assert.True(request.HasReachedTheTargetArea);
    }

    [Fact]
    public void A_visit_uses_the_custom_view_of_its_target_and_the_main_view_again_at_home()
    {
        Frames(1);
        var a = Spot("A", new Vector3(10, 0, 0));
        var custom = a.SceneObject.AddComponent<Pinhouse.Presentation.CameraTarget>();
        // The offset and fov differ from the main view, so a visit that kept the main view would
        // stop near (10, 10, -10) instead of (10, 4, -4).
        custom.properties = new Pinhouse.Presentation.CameraViewInfo { positionOffset = new Vector3(0, 4, -4), rotation = new Vector3(30, 0, 0), fov = 40, smoothTime = 0.1f };
        int changes = 0;
        system.TargetChanged += () => changes++;
        system.AddFocusTarget(Request(a, 0.5f, precise: true, back: true));
        RunUntilLogged("A reached");
        Assert.Same(custom.properties, system.ViewInfo);
        Assert.True(Vector3.Distance(CameraPosition, new Vector3(10, 4, -4)) <= 0.5f);
        RunUntilLogged("A ended");
        // The same instance is expected, not an equal view, because ending the visit hands the
        // main view back.
        Assert.Same(system.viewInfo, system.ViewInfo);
        // One change to A and one back to the player.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Focus_on_the_main_target_mid_visit_keeps_the_request_which_is_served_again()
    {
        Frames(1);
        var a = Spot("A", new Vector3(20, 0, 0));
        // The 5 s focus time is longer than the 240 frames run below, so the second visit is still
        // open and its request still queued when the test looks.
        system.AddFocusTarget(Request(a, 5f, precise: true, back: true));
        RunUntilLogged("A reached");
        system.FocusOnMainTarget();
        Assert.True(player.InputConnected);
        Frames(240);
        // Home reached; the request is still at the head, so the next queue check serves it again.
        Assert.Equal(2, log.Count(l => l == "A started"));
        Assert.Single(system.FocusQueue);
    }

    [Fact]
    public void A_request_for_the_object_already_followed_holds_once_and_ends()
    {
        Frames(1);
        var a = Spot("A", new Vector3(10, 0, 0));
        system.AddFocusTarget(Request(a, 0.2f, back: false));
        RunUntilLogged("A ended");
        // RunUntilLogged returns at once if its line is already present, so the first visit's
        // lines must go before the second is timed.
        log.Clear();
        system.AddFocusTarget(Request(a, 0.3f, back: true));
        float took = RunUntilLogged("A ended", 200);
        // Already there: it counts as reached at once and holds its own time, announced once.
        Assert.Equal(["A started", "A reached", "A ended"], log);
        Assert.InRange(took, 0.3f, 0.3f + 2.5f / 60);
        Assert.Same(player.Transform, system.Target);
    }

    [Fact]
    public void A_visit_whose_object_is_destroyed_is_given_up_and_the_camera_comes_home()
    {
        Frames(1);
        var a = Spot("A", new Vector3(20, 0, 0));
        system.AddFocusTarget(Request(a, 5f, precise: true, back: true));
        RunUntilLogged("A reached");
        // Immediate destruction makes the target vanish in the middle of its 5 s hold, so the end
        // logged one frame later can only come from giving the visit up.
        EngineObject.DestroyImmediate(a.SceneObject);
        Frames(1);
        Assert.Contains("A ended", log);
        Assert.Empty(system.FocusQueue);
        Assert.True(player.InputConnected);
        Frames(240);
        Assert.True(Vector3.Distance(CameraPosition, Offset) < 0.05f);
    }

    [Fact]
    public void Requests_refuse_times_that_are_not_numbers()
    {
        // NaN is refused when the request is built, while a missing request is refused by the
        // system when it is added.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Pinhouse.Presentation.CameraFocusData(player.Transform, float.NaN, 0, false, false, false));
        Assert.Throws<ArgumentNullException>(() => system.AddFocusTarget(null!));
    }
}
