/*
 * Bakes navigation meshes for random floors and checks the paths found on them. Each seed scatters
 * crates and area patches, bakes a mesh and asks for up to five paths between sampled points.
 * Venue.Along then lays points along each path and Venue.AreaUnder looks for a baked polygon under
 * each point. The draws of a case come from its one seed in a fixed order, so adding or moving a
 * draw changes the floor that a reported seed stands for.
 */
using System.Numerics;
using CsCheck;
using Pinhouse.Platform.Navigation;

namespace Pinhouse.Platform.Tests.Navigation;

public class RandomVenueTests : EngineTest
{
    [Fact]
    public void On_any_floor_of_scattered_crates_and_patches_paths_stay_on_the_polygons_and_reach_what_they_report()
    {
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            // One engine per process: cases run one at a time, each on a fresh one.
            Restart();
            var random = new Random(seed);
            float F() => (float)random.NextDouble();
            Venue.Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            // The count runs from 0 to 29, so a bare floor can come up too.
            for (int i = random.Next(0, 30); i > 0; i--)
            {
                var crate = Venue.Solid("crate", new Vector3(F() * 18 - 9, 0.5f, F() * 18 - 9), new Vector3(0.3f + F() * 2, 1, 0.3f + F() * 2));
                crate.Transform.Rotation = MathX.Euler(0, F() * 90, 0);
            }
            for (int i = random.Next(0, 4); i > 0; i--)
            {
                var at = new Vector3(F() * 16 - 8, 0, F() * 16 - 8);
                var half = new Vector3(0.5f + F() * 3, 1, 0.5f + F() * 3);
                // With i counting down from 3 at most, 3 gives NotWalkable, 2 gives RoomLeft and 1
                // gives RoomRight, so a blocked patch appears only when three are drawn.
                var area = i % 3 == 0 ? NavMeshAreas.NotWalkable : i % 2 == 0 ? NavMeshAreas.RoomLeft : NavMeshAreas.RoomRight;
                Venue.Volume("patch", (at - half, at + half), area);
            }
            var surface = new SceneObject("navigation").AddComponent<NavMeshSurface>();
            surface.size = new Vector3(22, 6, 22);
            surface.agentRadius = 0.2f + F() * 0.5f;
            var data = surface.BuildNavMesh();
            NavMesh.AddNavMeshData(data);

            var path = new NavMeshPath();
            for (int q = 0; q < 5; q++)
            {
                // A point with no mesh in reach skips the query, so a case may check fewer than
                // five paths.
                if (!NavMesh.SamplePosition(new Vector3(F() * 20 - 10, 0, F() * 20 - 10), out var from, 3f, NavMesh.AllAreas)) continue;
                if (!NavMesh.SamplePosition(new Vector3(F() * 20 - 10, 0, F() * 20 - 10), out var to, 3f, NavMesh.AllAreas)) continue;

                Assert.True(NavMesh.CalculatePath(from.position, to.position, NavMesh.AllAreas, path));

                Assert.True(Vector3.Distance(path.corners[0], from.position) < 1e-3f);
                // A partial path may end elsewhere, but it must still lie on the polygons.
                if (path.status == NavMeshPathStatus.PathComplete) Assert.True(Vector3.Distance(path.corners[^1], to.position) < 1e-3f);
                foreach (var p in Venue.Along(path.corners))
                    Assert.True(Venue.AreaUnder(data, p, tolerance: 2e-3f) is not null, $"seed {seed}: {p} is off the polygons");
            }
        }, iter: 150, threads: 1);
    }
}
