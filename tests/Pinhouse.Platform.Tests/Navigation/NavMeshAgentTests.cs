/*
 * Follows NavMeshAgent through planning, walking, stopping, warping and replanning. Most tests
 * load a baked venue, place an agent with the Agent helper, give it a destination and run frames,
 * since the agent moves only as the engine steps. Expected positions come from speed times
 * simulated time at 60 frames a second. Two further cases cover a mesh that is missing for a while
 * and a mesh with no polygons at all, where the agent must keep its old path or stay where it is.
 */
using System.Numerics;
using Pinhouse.Platform.Navigation;

namespace Pinhouse.Platform.Tests.Navigation;

public class NavMeshAgentTests : EngineTest
{
    /// <summary>
    /// The position is set before the component is added, so the agent begins life at that point
    /// rather than at the origin.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 at, float speed = 4f)
    {
        var o = new SceneObject("agent");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_that_moves_itself_walks_the_path_on_walkable_ground_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        var data = Venue.BakeAndLoad();
        var agent = Agent(new Vector3(-10, 0, 0));
        agent.stoppingDistance = stoppingDistance;
        var goal = new Vector3(4, 0, -8);

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(goal, agent.destination);
        // 15 seconds at speed 4 allow 60 m of walking, while the straight distance is about 16 m,
        // so there is ample time for detours. The ground is checked after each frame, not just at
        // the end.
        for (int i = 0; i < 60 * 15; i++)
        {
            Frames(1);
            Assert.NotNull(Venue.AreaUnder(data, agent.Transform.Position));
        }

        float left = Vector3.Distance(agent.Transform.Position, goal);
        // The agent may end up to 0.05 inside the stopping distance but only 0.01 outside it. With
        // a stopping distance of 0 the lower bound is negative and only the upper one matters.
        Assert.InRange(left, stoppingDistance - 0.05f, stoppingDistance + 0.01f);
        Assert.Equal(left, agent.remainingDistance, 0.01f);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void An_agent_walks_at_its_speed_and_turns_toward_where_it_goes()
    {
        Venue.BakeAndLoad();
        var agent = Agent(new Vector3(-13, 0, -2), speed: 2f);
        agent.angularSpeed = 3600f;
        agent.SetDestination(new Vector3(-13, 0, 6));

        Frames(30);

        // 30 frames are 0.5 s, so at speed 2 the agent covers 1 m, from z = -2 to z = -1. The
        // tight tolerance leaves no room for a gradual start.
        Assert.Equal(-2f + 2f * 0.5f, agent.Transform.Position.Z, 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), agent.velocity) < 1e-3f);
        Assert.True(Vector3.Distance(agent.Transform.Forward, Vector3.UnitZ) < 1e-3f);
    }

    [Fact]
    public void Writing_the_next_position_advances_the_steering_target_and_asking_again_does_not_replan()
    {
        Venue.BakeAndLoad();
        var agent = Agent(new Vector3(-10, 0, 0));
        // With this off the agent does not move its object. The loop below writes nextPosition
        // instead, and the final assertion checks that the transform never left the start.
        agent.updatePosition = false;
        var goal = new Vector3(4, 0, -8);
        agent.SetDestination(goal);
        // A new plan would begin at the agent's current position, so an unchanged first corner
        // shows that the path was kept.
        var start = agent.path.corners[0];

        // Step corner to corner the way a mover does: toward the steering target, then tell the agent.
        var seen = new List<Vector3>();
        // The step limit makes a stuck agent fail the assertions below instead of looping forever.
        for (int i = 0; i < 1000 && Vector3.Distance(agent.nextPosition, goal) > 1e-3f; i++)
        {
            var target = agent.steeringTarget;
            agent.nextPosition = MathX.MoveTowards(agent.nextPosition, target, 0.25f);
            if (!seen.Contains(target)) seen.Add(target);
            Assert.True(agent.SetDestination(goal));
            Assert.Equal(start, agent.path.corners[0]);
            Frames(1);
        }

        // The first corner is where the agent already stands and is never steered to, so the
        // distinct targets are one fewer than the corners.
        Assert.Equal(agent.path.corners.Length - 1, seen.Count);
        Assert.Equal(goal, agent.steeringTarget);
        Assert.Equal(new Vector3(-10, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_keeps_walking_while_a_rebuild_is_in_flight_and_replans_once_the_new_data_is_in()
    {
        var surface = Venue.Build();
        NavMesh.AddNavMeshData(surface.BuildNavMesh());
        var agent = Agent(new Vector3(-13, 0, -2), speed: 2f);
        var goal = new Vector3(-13, 0, 8);
        agent.SetDestination(goal);
        Assert.Equal(2, agent.path.cornerCount);
        Frames(10);

        // A crate appears across the agent's line, and the mesh is rebuilt: removed, baked, added.
        var crate = Venue.Solid("new crate", new Vector3(-12.5f, 1, 4), new Vector3(5, 2, 1));
        // The order matters: with the old data gone and the new data not yet added, the next frame
        // runs with no mesh loaded, which is the state under test.
        NavMesh.RemoveAllNavMeshData();
        var build = surface.BuildNavMeshAsync();
        var before = agent.Transform.Position;
        Frames(1);

        Assert.True(build.IsDone);
        Assert.False(agent.isOnNavMesh);
        Assert.True(agent.Transform.Position.Z > before.Z, "walks on while the mesh is out");
        // Still the old straight path, since there is no mesh to plan on. It gains corners only in
        // the frame after the new data is added.
        Assert.Equal(2, agent.path.cornerCount);

        NavMesh.AddNavMeshData(build.Data!);
        Frames(1);

        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.path.cornerCount > 2, "goes around the new crate");
        var (min, max) = crate.WorldBounds;
        foreach (var p in Venue.Along(agent.path.corners))
        {
            // The crate must be cleared by the agent's radius of 0.5; 0.49 leaves a little for
            // rounding.
            Assert.NotNull(Venue.AreaUnder(build.Data!, p));
            Assert.True(Venue.DistanceTo((min, max), p) > 0.49f, $"{p} brushes the new crate");
        }
        Frames(60 * 10);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.01f);
    }

    public static TheoryData<string> NothingWalkable => new() { "empty", "all not walkable", "zero-size floor", "only a trigger" };

    [Theory]
    [MemberData(nameof(NothingWalkable))]
    public void On_a_surface_with_nothing_walkable_sampling_fails_paths_are_invalid_and_agents_stay_put(string setup)
    {
        // "empty" has no case and so adds no geometry. The other setups add a floor that must not
        // count as ground: covered by a volume, without extent, or only a trigger.
        switch (setup)
        {
            case "all not walkable":
                Venue.Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 20));
                Venue.Volume("everything", (new Vector3(-20, -2, -20), new Vector3(20, 2, 20)), NavMeshAreas.NotWalkable);
                break;
            case "zero-size floor":
                Venue.Solid("floor", new Vector3(0, -0.5f, 0), Vector3.Zero);
                break;
            case "only a trigger":
                Venue.Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 20), trigger: true);
                break;
        }
        var surface = new SceneObject("navigation").AddComponent<NavMeshSurface>();
        var data = surface.BuildNavMesh();
        NavMesh.AddNavMeshData(data);
        var agent = Agent(Vector3.Zero);

        Assert.Empty(data.Polygons);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 100f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, new Vector3(5, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Frames(30);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void An_agent_off_the_mesh_stays_put_until_warped_onto_it()
    {
        Venue.BakeAndLoad();
        var agent = Agent(new Vector3(50, 0, 50));
        var goal = new Vector3(-13, 0, 6);

        Assert.False(agent.isOnNavMesh);
        // The call reports failure, yet the destination is remembered, and the warp further down
        // relies on that.
        Assert.False(agent.SetDestination(goal));
        Frames(30);
        Assert.Equal(new Vector3(50, 0, 50), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.remainingDistance * Vector3.One);

        // Warped near the mesh it lands on it and takes up the request it kept.
        Assert.True(agent.Warp(new Vector3(-13, 0.3f, -2)));
        // The height of 0.3 is dropped: the agent is placed on the mesh point, not on the point
        // asked for.
        Assert.Equal(new Vector3(-13, 0, -2), agent.Transform.Position);
        Assert.True(agent.hasPath);
        // 8 m at the default speed of 4 take 2 s, well within these 5.
        Frames(60 * 5);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.01f);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_a_reset_one_forgets_it()
    {
        Venue.BakeAndLoad();
        var agent = Agent(new Vector3(-13, 0, -2));
        agent.SetDestination(new Vector3(-13, 0, 6));
        agent.isStopped = true;
        Frames(20);
        Assert.Equal(new Vector3(-13, 0, -2), agent.Transform.Position);
        Assert.True(agent.hasPath);

        // The path is reset before the stop is lifted; in the other order the later frames could
        // not tell a forgotten path from one still held back.
        agent.ResetPath();
        agent.isStopped = false;
        Frames(20);
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(-13, 0, -2), agent.Transform.Position);
        // Without a path, destination reads as the agent's own position rather than the last goal.
        Assert.Equal(agent.nextPosition, agent.destination);
    }
}
