/*
 * Checks the geometry the platform accepts or builds: `Mesh.Set` with hand-written arrays, the
 * primitive shapes, the checkered ground and the banded box. The geometry tests walk the index
 * array in threes and cross two edges of the triangle; the result must point against the way the
 * surface faces, because front faces wind clockwise. The primitive, checker and box sources are
 * also asked twice with equal arguments and must hand back the same instance, so their callers
 * share one mesh.
 */
using System.Numerics;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Tests.Rendering;

public class MeshTests : EngineTest
{
    /// <summary>
    /// The third corner's z of 1 gives the triangle extent on all three axes, with bounds from (0,
    /// 0, 0) to (1, 2, 1).
    /// </summary>
    private static readonly Vector3[] Triangle = [new(0, 0, 0), new(1, 0, 0), new(0, 2, 1)];

    /// <summary>
    /// A valid `Set` comes first so that there is something to keep; after the refused call,
    /// Version and the three vertices must be as they were. Each fault spoils one argument and
    /// leaves the others valid, so the expected message can come from one check alone.
    /// </summary>
    [Theory]
    [InlineData("normals", "2 normals for 3 vertices")]
    [InlineData("colours", "1 colours for 3 vertices")]
    [InlineData("partial triangle", "not a whole number of triangles")]
    [InlineData("index out of range", "index 3 at 2 is outside the 3 vertices")]
    [InlineData("negative index", "index -1 at 0 is outside")]
    public void A_mesh_refuses_data_that_does_not_fit_and_keeps_what_it_had(string fault, string message)
    {
        var mesh = new Mesh();
        mesh.Set(Triangle, null, null, [0, 1, 2]);
        int version = mesh.Version;
        var ex = Assert.Throws<ArgumentException>(() =>
        {
            switch (fault)
            {
                case "normals": mesh.Set(Triangle, [Vector3.UnitY, Vector3.UnitY], null, [0, 1, 2]); break;
                case "colours": mesh.Set(Triangle, null, [Color.Red], [0, 1, 2]); break;
                case "partial triangle": mesh.Set(Triangle, null, null, [0, 1]); break;
                case "index out of range": mesh.Set(Triangle, null, null, [0, 1, 3]); break;
                case "negative index": mesh.Set(Triangle, null, null, [-1, 1, 2]); break;
            }
        });
        Assert.Contains(message, ex.Message);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(3, mesh.Vertices.Length);
    }

    [Fact]
    public void A_renderer_with_a_made_mesh_bounds_the_mesh_where_its_object_stands()
    {
        var mesh = new Mesh();
        mesh.Set(Triangle, null, [Color.Red, Color.Green, Color.Blue], [0, 1, 2]);
        Assert.Equal((Vector3.Zero, new Vector3(1, 2, 1)), mesh.LocalBounds);
        Assert.True(mesh.HasColors);
        var r = Make("Ramp").AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.Transform.Position = new Vector3(10, 0, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Same(mesh, r.DrawnMesh);
        // Scale applies before position: x runs from 10 + 0 * 2 to 10 + 1 * 2 = 12, while y and z
        // keep the mesh's own 2 and 1.
        Assert.Equal(new Bounds(new Vector3(10, 0, 0), new Vector3(12, 2, 1)), r.WorldBounds);
    }

    public static TheoryData<PrimitiveShape> Shapes => new(Enum.GetValues<PrimitiveShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_primitive_mesh_fills_its_shape_extent_with_unit_normals_facing_out(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        Assert.Same(mesh, PrimitiveMeshes.Get(shape));
        var (min, max) = MeshRenderer.LocalExtent(shape);
        // Compared by distance with a small tolerance, since computed vertices may miss the exact
        // extent by rounding.
        Assert.True(Vector3.Distance(min, mesh.LocalBounds.min) < 1e-4f, $"{shape} min {mesh.LocalBounds.min}, expected {min}");
        Assert.True(Vector3.Distance(max, mesh.LocalBounds.max) < 1e-4f, $"{shape} max {mesh.LocalBounds.max}, expected {max}");
        var v = mesh.Vertices;
        var n = mesh.Normals;
        bool turned = shape is PrimitiveShape.Pin or PrimitiveShape.PinStripes;
        for (int i = 0; i < v.Length; i++)
        {
            Assert.Equal(1f, n[i].Length(), 3);
            // Every shape is convex about its centre, or flat with a fixed facing; a turned shape (waisted, so not
            // convex) faces away from its axis at every height.
            if (shape is PrimitiveShape.Plane or PrimitiveShape.Quad) continue;
            // The clamp matters at the two ends of a turned shape. A vertex at y 0 is measured
            // from y 0.05, so a normal pointing straight down gives a dot product of 0.05;
            // measured from its own height it would give 0 and fail.
            var centre = turned ? new Vector3(0, Math.Clamp(v[i].Y, 0.05f, 0.95f), 0) : Vector3.Zero;
            Assert.True(Vector3.Dot(n[i], v[i] - centre) > 0f, $"{shape}: normal {n[i]} at {v[i]} points in");
        }
        // Six indices are two triangles, the least that a flat rectangle needs.
        Assert.True(mesh.Indices.Length >= 6);
        // Back faces are culled: every triangle must wind clockwise seen from the side its normals face.
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // The three vertex normals are summed because on a rounded shape they differ, and the
            // sum stands for the side the whole triangle faces.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f, $"{shape}: triangle {t / 3} ({v[a]}, {v[b]}, {v[c]}) winds the wrong way");
        }
    }
}

public class CheckerSurfaceTests : EngineTest
{
    [Fact]
    public void A_checker_alternates_its_two_colours_over_the_ground_square_facing_up_and_is_built_once()
    {
        var a = new Color(1, 0, 0);
        var b = new Color(0, 0, 1);
        var mesh = CheckerSurface.For(3, 2, a, b);
        Assert.Same(mesh, CheckerSurface.For(3, 2, a, b));
        // Swapping the colours must give another mesh: their order decides which tile gets which,
        // so it has to count in the lookup.
        Assert.NotSame(mesh, CheckerSurface.For(3, 2, b, a));
        // The ground plane's square, so a renderer not yet woken is bounded the same.
        Assert.Equal(MeshRenderer.LocalExtent(PrimitiveShape.Plane), mesh.LocalBounds);
        var v = mesh.Vertices.ToArray();
        var c = mesh.Colors.ToArray();
        var idx = mesh.Indices.ToArray();
        // 3 by 2 tiles, two triangles a tile and three indices a triangle: 36.
        Assert.Equal(3 * 2 * 2 * 3, idx.Length);
        for (int t = 0; t < idx.Length; t += 3)
        {
            // With clockwise winding, a tile seen from above has an edge product that points down,
            // hence the negative Y for a surface that faces up.
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            Assert.True(face.Y < 0, "a tile winds so that it faces down and would be culled");
        }
        // Neighbours differ, tiles on a diagonal agree: sample each tile's colour at its middle.
        Color At(float x, float z)
        {
            for (int t = 0; t < idx.Length; t += 3)
            {
                var p = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
                var lo = Vector3.Min(Vector3.Min(v[idx[t]], v[idx[t + 1]]), v[idx[t + 2]]);
                var hi = Vector3.Max(Vector3.Max(v[idx[t]], v[idx[t + 1]]), v[idx[t + 2]]);
                if (x >= lo.X && x <= hi.X && z >= lo.Z && z <= hi.Z) return c[idx[t]];
            }
            throw new Xunit.Sdk.XunitException($"no tile at {x}, {z}");
        }
        Assert.Equal(a, At(-4f, -3f));
        Assert.Equal(b, At(0f, -3f));
        Assert.Equal(a, At(4f, -3f));
        Assert.Equal(b, At(-4f, 3f));
        Assert.Equal(a, At(0f, 3f));
    }
}

public class BandedBoxTests : EngineTest
{
    /// <summary>
    /// The band spans `centre` plus or minus half of `width` along x, cut off at the box's ends at
    /// -0.5 and 0.5. Width 0.2 at 0.4 covers 0.3 to 0.5; width 0.4 at -0.4 would start at -0.6 and
    /// so covers -0.5 to -0.2.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0f, 0f)]     // no band: the box alone
    [InlineData(1f, 0f)]     // all band
    [InlineData(0.2f, 0.4f)] // a tip at the +x end
    [InlineData(0.4f, -0.4f)] // cut short by the -x end
    public void A_banded_box_fills_the_cube_facing_out_with_its_band_where_it_is_written(float width, float centre)
    {
        var body = new Color(0, 1, 0);
        var band = new Color(1, 1, 1);
        var mesh = BandedBox.For(body, band, width, centre);
        Assert.Same(mesh, BandedBox.For(body, band, width, centre));
        Assert.Equal(MeshRenderer.LocalExtent(PrimitiveShape.Cube), mesh.LocalBounds);
        var v = mesh.Vertices.ToArray();
        var n = mesh.Normals.ToArray();
        var c = mesh.Colors.ToArray();
        var idx = mesh.Indices.ToArray();
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], d = idx[t + 2];
            Assert.True(Vector3.Dot(Vector3.Cross(v[b] - v[a], v[d] - v[a]), n[a]) < 0f, $"triangle {t / 3} winds the wrong way");
            Assert.True(Vector3.Dot(n[a], (v[a] + v[b] + v[d]) / 3f) > 0f, $"triangle {t / 3} faces in");
            // A triangle is band exactly where it lies within the band's width.
            float mid = (v[a].X + v[b].X + v[d].X) / 3f;
            // The two end faces, whose normals lie along x, count as body even when the band fills
            // the box. The strict comparison means that a width of 0 puts no triangle in the band.
            bool inBand = MathF.Abs(n[a].X) < 0.5f && MathF.Abs(mid - centre) < width * 0.5f;
            Assert.Equal(inBand ? band : body, c[a]);
        }
        // The faces cover the box: 6 unit faces of area 1.
        float area = 0;
        // Half the length of the edge product is the triangle's area; a face left out would bring
        // the sum down to 5.
        for (int t = 0; t < idx.Length; t += 3) area += Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]).Length() * 0.5f;
        Assert.Equal(6f, area, 3);
    }
}
