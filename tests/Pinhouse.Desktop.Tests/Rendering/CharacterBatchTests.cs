/*
 * Checks how CharacterBatch gathers meshes into chunks and how CharacterDrawer chooses what goes
 * into them. A pass starts with Begin, then parts are added directly or through DrawAll, and the
 * results are read from ChunkAt up to ChunkCount. The first tests add hand-made or primitive
 * meshes and compare exact positions, normals, colours and indices. The later ones build
 * characters in a shared list, with a list of animators parallel to it, and compare vertex totals,
 * chunk counts and allocated bytes.
 */
using System.Numerics;
using Pinhouse.Desktop.Rendering;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using EngineMesh = Pinhouse.Platform.Rendering.Mesh;

namespace Pinhouse.Desktop.Tests.Rendering;

/// <summary>Characters' parts gathered on the processor into a few meshes in world space: what lands in the
/// buffers, how meshes are cut, which characters a pass takes and that filling allocates nothing.</summary>
public class CharacterBatchTests : EngineTest
{
    // One triangle on a slanted face: its normal leans between +x and +y, so a stretch along x shows whether
    // normals are turned by the inverse transpose.
    private static EngineMesh Slant()
    {
        var m = new EngineMesh { Name = "slant" };
        var n = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        // In this order the cross product of the two edges from the first corner is (-1, -1, 0),
        // against the normal. The mirroring test relies on that winding.
        m.Set([new(0f, 0f, 0f), new(0f, 0f, 1f), new(-1f, 1f, 0f)], [n, n, n], null, [0, 1, 2]);
        return m;
    }

    [Fact]
    public void A_part_lands_in_world_space_in_its_colour_with_its_normals_turned_and_its_indices_after_the_last_part()
    {
        var batch = new CharacterBatch(positionsOnly: false);
        batch.Begin();
        var slant = Slant();
        batch.Add(slant, Matrix4x4.Identity, Color.White);
        // The scale applies first, then the move: the corner (-1, 1, 0) becomes (-2, 1, 0) and
        // lands at (3, 1, 0).
        var world = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        var shirt = new Color(0x3A / 255f, 0x86 / 255f, 1f);
        batch.Add(slant, world, shirt);

        Assert.Equal(1, batch.ChunkCount);
        var c = batch.ChunkAt(0);
        Assert.Equal(6, c.VertexCount);
        Assert.Equal(6, c.IndexCount);
        Assert.Equal(new Vector3(5f, 0f, 0f), c.Positions[3]);
        Assert.Equal(new Vector3(3f, 1f, 0f), c.Positions[5]);
        // The first part filled vertices 0 to 2, so the second part's indices 0, 1, 2 are shifted
        // by 3.
        Assert.Equal(new ushort[] { 3, 4, 5 }, c.Indices[3..6]);
        // Stretched twice along x, the face is flatter: its normal leans toward +y, (1, 2, 0) normalised.
        var expected = Vector3.Normalize(new Vector3(1f, 2f, 0f));
        // The inverse transpose halves x, turning (1, 1, 0) into (0.5, 1, 0), the direction of (1,
        // 2, 0). Using the matrix itself would give (2, 1, 0) instead.
        Assert.True(Vector3.Distance(expected, c.Normals![4]) < 1e-5f, $"normal {c.Normals[4]}");
        Assert.Equal(new Raylib_cs.Color(0x3A, 0x86, 0xFF, 0xFF), c.Colors![4]);
        Assert.Equal(new Raylib_cs.Color(255, 255, 255, 255), c.Colors[0]);
    }

    [Fact]
    public void A_mirroring_matrix_turns_the_faces_back_so_the_outside_still_faces_out()
    {
        var batch = new CharacterBatch(positionsOnly: false);
        batch.Begin();
        batch.Add(Slant(), Matrix4x4.CreateScale(-1f, 1f, 1f), Color.White);
        batch.Add(Slant(), Matrix4x4.CreateScale(1f, 1f, 1f), Color.White);
        var c = batch.ChunkAt(0);
        // Mirrored in x, the old order would give a cross product of (-1, 1, 0), the same way as
        // the mirrored normal. Swapping the last two indices points it against the normal again;
        // the unmirrored part keeps its order.
        Assert.Equal(new ushort[] { 0, 2, 1, 3, 4, 5 }, c.Indices[..6]);
        // The face's winding agrees with its turned normal in both: the cross product points against it.
        for (int t = 0; t < 2; t++)
        {
            var a = c.Positions[c.Indices[t * 3]];
            var cross = Vector3.Cross(c.Positions[c.Indices[t * 3 + 1]] - a, c.Positions[c.Indices[t * 3 + 2]] - a);
            Assert.True(Vector3.Dot(cross, c.Normals![c.Indices[t * 3]]) < 0f, $"triangle {t}");
        }
    }

    [Fact]
    public void Parts_past_a_mesh_s_vertices_start_the_next_mesh_whole_and_a_new_pass_fills_the_same_meshes_again()
    {
        var batch = new CharacterBatch(positionsOnly: true);
        var head = PrimitiveMeshes.Get(PrimitiveShape.Sphere);
        // Whole division gives the number of complete heads that fit in one chunk; the loop below
        // runs to fit inclusive and so adds one head too many for it.
        int fit = CharacterBatch.MaxVertices / head.Vertices.Length;
        batch.Begin();
        for (int i = 0; i <= fit; i++) batch.Add(head, Matrix4x4.CreateTranslation(i, 0f, 0f), Color.White);
        Assert.Equal(2, batch.ChunkCount);
        var first = batch.ChunkAt(0);
        var second = batch.ChunkAt(1);
        Assert.Equal(fit * head.Vertices.Length, first.VertexCount);
        Assert.Equal(head.Vertices.Length, second.VertexCount);
        Assert.Equal(head.Indices.Length, second.IndexCount);
        // Head number fit was moved to x = fit, so finding it at the start of the second chunk
        // shows that no part is split between chunks.
        Assert.Equal(new Vector3(fit, 0f, 0f) + head.Vertices[0], second.Positions[0]);
        // Indices count from the start of their own chunk, so each must stay below that chunk's
        // vertex count.
        for (int i = 0; i < first.IndexCount; i++) Assert.True(first.Indices[i] < first.VertexCount);
        for (int i = 0; i < second.IndexCount; i++) Assert.True(second.Indices[i] < second.VertexCount);
        // Positions only: nothing else is kept for the shadow map.
        Assert.Null(first.Normals);
        Assert.Null(first.Colors);

        batch.Begin();
        Assert.Equal(0, batch.ChunkCount);
        batch.Add(head, Matrix4x4.Identity, Color.White);
        // Begin empties the batch but keeps its chunks, so first is the same object and its count
        // below is that of the new pass.
        Assert.Same(first, batch.ChunkAt(0));
        Assert.Equal(head.Vertices.Length, first.VertexCount);
    }

    /// <summary>
    /// In the order of creation, which the animator lists must match by index. The test framework
    /// makes a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<CharacterLook> characters = new();

    /// <summary>
    /// Makes a look and adds it to characters, so calling it is enough to put the character into a
    /// later DrawAll.
    /// </summary>
    private CharacterLook Character(string name, Vector3 at, HairStyle hair = HairStyle.Bob, HatStyle hat = HatStyle.TopHat, bool casts = true)
    {
        var look = Make(name).AddComponent<CharacterLook>();
        characters.Add(look);
        look.Transform.Position = at;
        look.hair = hair;
        look.hat = hat;
        look.castsShadow = casts;
        return look;
    }

    // A camera 10 m behind the origin looking along +z, 16:9.
    private static Frustum View()
    {
        var camera = Make("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        return Frustum.OfCamera(camera, 16f / 9f);
    }

    [Fact]
    public void A_pass_takes_the_characters_in_its_view_and_the_shadow_map_only_the_legs_body_and_head_of_those_that_cast()
    {
        var view = View();
        var inView = Character("in view", Vector3.Zero);
        // Its middle is just past the view's left edge (10.3 m out at this distance); its right side reaches in.
        var atTheEdge = Character("at the edge", new Vector3(-10.9f, 0f, 0f), HairStyle.None, HatStyle.None);
        Character("far to the side", new Vector3(60f, 0f, 0f));
        Character("behind the camera", new Vector3(0f, 0f, -20f));
        var noShadow = Character("casts none", new Vector3(2f, 0f, 0f), casts: false);
        // One null animator for each character, made after the last of them so that the two lists
        // are equally long.
        var animators = new List<Pinhouse.Platform.Animation.Animator?>(new Pinhouse.Platform.Animation.Animator?[characters.Count]);

        int Vertices(CharacterBatch b)
        {
            int n = 0;
            for (int i = 0; i < b.ChunkCount; i++) n += b.ChunkAt(i).VertexCount;
            return n;
        }
        // Draws one look into a batch of its own, without a view to test it against, to get the
        // vertex count expected of it when it is taken.
        int Alone(CharacterLook look, bool shadow)
        {
            var b = new CharacterBatch(shadow);
            b.Begin();
            CharacterDrawer.Draw(look, null, b, shadow);
            return Vertices(b);
        }

        var world = new CharacterBatch(positionsOnly: false);
        world.Begin();
        CharacterDrawer.DrawAll(characters, animators, view, world, shadow: false);
        // The totals match only if the two characters out of view add nothing and the one at the
        // edge is drawn whole.
        Assert.Equal(Alone(inView, false) + Alone(atTheEdge, false) + Alone(noShadow, false), Vertices(world));

        var shadows = new CharacterBatch(positionsOnly: true);
        shadows.Begin();
        CharacterDrawer.DrawAll(characters, animators, view, shadows, shadow: true);
        int legsBodyHead = 2 * CharacterParts.Limb.Vertices.Length + CharacterParts.Body.Vertices.Length + CharacterParts.Head.Vertices.Length;
        // Two characters are both in view and casting. The first wears a bob and a top hat, so
        // equal totals also show that hair and hat are left out.
        Assert.Equal(2 * legsBodyHead, Vertices(shadows));
    }

    [Fact]
    public void The_venue_s_crowd_in_its_heaviest_looks_fits_one_mesh_a_pass_and_filling_it_again_allocates_nothing()
    {
        // Forty customers, six workers, the player and a receptionist, every one in the venue's look with most
        // parts: a bob under a cap.
        for (int i = 0; i < 48; i++) Character("c" + i, new Vector3(i % 8 - 4f, 0f, i / 8), HairStyle.Bob, HatStyle.Cap);
        var animators = new List<Pinhouse.Platform.Animation.Animator?>(new Pinhouse.Platform.Animation.Animator?[characters.Count]);
        var view = View();
        var world = new CharacterBatch(positionsOnly: false);
        var shadows = new CharacterBatch(positionsOnly: true);
        // Both passes of one frame, into the same two batches each time.
        void Fill()
        {
            world.Begin();
            CharacterDrawer.DrawAll(characters, animators, view, world, shadow: false);
            shadows.Begin();
            CharacterDrawer.DrawAll(characters, animators, view, shadows, shadow: true);
        }
        Fill();
        Assert.Equal(1, world.ChunkCount);
        Assert.Equal(1, shadows.ChunkCount);
        // An average of over 1000 vertices a character shows that the single chunk really holds a
        // heavy crowd and not a mostly culled one.
        Assert.True(world.ChunkAt(0).VertexCount > 48 * 1000, $"{world.ChunkAt(0).VertexCount} vertices");

        // One more fill before measuring, so that buffers and anything else set up on first use
        // are not counted.
        Fill();
        // The counter covers this thread alone, so work on other threads does not disturb the
        // exact zero asked for after ten fills.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Fill();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
