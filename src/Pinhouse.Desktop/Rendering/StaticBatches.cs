using System.Numerics;
using Pinhouse.Platform.Rendering;
using EngineMesh = Pinhouse.Platform.Rendering.Mesh;
using GameColor = Pinhouse.Platform.Core.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Merges renderers that stay still into a few vertex-coloured meshes in world space, one group per
/// cell of the floor, lit or not, and casting a shadow or not, so the venue's many small pieces cost a draw call
/// per group instead of one each. A locked room's grey (see <see cref="GreyOut"/>) is baked into the colours too. A
/// renderer joins once its matrix, colour, grey and mesh have not changed for a while, and leaves at once when any of
/// them changes or it is no longer drawn (so an unlocked room is drawn in its colours on the next frame); a group's mesh is rebuilt only when its
/// set of members changed. Renderers with extra materials, a texture or see-through colour are never merged.
/// Each update allocates nothing unless a group changes.</summary>
internal sealed class StaticBatches
{
    /// <summary>Frames a renderer must stay unchanged before it is merged; doubled each time it moves again.</summary>
    public const int SettleFrames = 30;

    /// <summary>The width in world units of the square cells of the floor that groups are cut by.</summary>
    public const float CellSize = 12f;

    // Something that moves time and again stops being merged for long stretches, not rebuilt every time it stops.
    private const int LongestSettle = SettleFrames << 8;
    private const int MaxVertices = ushort.MaxValue;

    internal sealed class Member
    {
        public MeshRenderer Renderer = null!;
        public Matrix4x4 World;
        public GameColor Color;
        public Vector2 Grey;
        public EngineMesh Mesh = null!;
        public int MeshVersion;
        public int Still;
        public int Required = SettleFrames;
        public int SeenFrame;
        public Group? Group;
        public int Slot;
        public Bounds Bounds;
    }

    /// <summary>What a group shares: lit or not, casting a shadow or not, and its cell.</summary>
    public readonly record struct GroupKey(bool Lit, bool Casts, bool Receives, int CellX, int CellZ);

    /// <summary>Merged renderers of one key, drawn as one mesh (more when they pass 65535 vertices).</summary>
    public sealed class Group(GroupKey key)
    {
        internal readonly List<Member> members = new();
        internal bool dirty;

        public GroupKey Key { get; } = key;

        /// <summary>The merged meshes, in world space, with the renderers' colours in their vertices.</summary>
        public List<EngineMesh> Meshes { get; } = new();

        /// <summary>The box around every member.</summary>
        public Bounds Bounds { get; internal set; }

        public int Count => members.Count;

        /// <summary>Whether a renderer is one of the members.</summary>
        public bool Holds(MeshRenderer r)
        {
            for (int i = 0; i < members.Count; i++) if (members[i].Renderer == r) return true;
            return false;
        }
    }

    private readonly Dictionary<MeshRenderer, Member> tracked = new();
    private readonly List<Member> all = new();
    private readonly Dictionary<GroupKey, Group> byKey = new();
    private int frame;

    /// <summary>Every group, empty ones included (they draw nothing).</summary>
    public List<Group> Groups { get; } = new();

    /// <summary>Group rebuilds so far (for tests and the benchmark).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Renderers seen for the first time so far (each costs its bookkeeping once).</summary>
    public int Arrivals { get; private set; }

    /// <summary>Bytes allocated by those rebuilds (the benchmark tells them from the frames' own).</summary>
    public long RebuildBytes { get; private set; }

    /// <summary>Takes this frame's renderers: the still ones are merged, the others come back in
    /// <paramref name="loose"/> to be drawn one by one. Disabled merging leaves every renderer loose.</summary>
    public void Update(List<MeshRenderer> renderers, List<MeshRenderer> loose, bool merge = true)
    {
        frame++;
        loose.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!merge || !Mergeable(r))
            {
                Forget(r);
                loose.Add(r);
                continue;
            }
            if (!tracked.TryGetValue(r, out var m))
            {
                m = new Member { Renderer = r };
                Arrivals++;
                tracked.Add(r, m);
                all.Add(m);
                Remember(m);
            }
            m.SeenFrame = frame;
            if (!Unchanged(m))
            {
                if (m.Group != null)
                {
                    Leave(m);
                    m.Required = Math.Min(m.Required * 2, LongestSettle);
                }
                Remember(m);
                m.Still = 0;
            }
            else if (m.Still < m.Required) m.Still++;

            if (m.Group == null && m.Still >= m.Required) Join(m);
            if (m.Group == null) loose.Add(r);
        }
        Sweep();
        for (int i = 0; i < Groups.Count; i++) if (Groups[i].dirty) Rebuild(Groups[i]);
    }

    // Only plain opaque colour can be baked into vertices; effects and textures need a draw of their own.
    private static bool Mergeable(MeshRenderer r)
    {
        if (r.ExtraMaterials.Count > 0) return false;
        var material = r.SharedMaterial;
        if (material.Texture != null) return false;
        var c = r.DrawColor;
        if (c.A < 1f) return false;
        var mesh = r.DrawnMesh;
        return mesh.Vertices.Length > 0 && mesh.Vertices.Length <= MaxVertices;
    }

    private static bool Unchanged(Member m)
    {
        var r = m.Renderer;
        var mesh = r.DrawnMesh;
        return mesh == m.Mesh && mesh.Version == m.MeshVersion && r.DrawColor == m.Color && GreyOut.Of(r.SharedMaterial) == m.Grey &&
            r.Transform.LocalToWorld == m.World;
    }

    private static void Remember(Member m)
    {
        var r = m.Renderer;
        m.Mesh = r.DrawnMesh;
        m.MeshVersion = m.Mesh.Version;
        m.Color = r.DrawColor;
        m.Grey = GreyOut.Of(r.SharedMaterial);
        m.World = r.Transform.LocalToWorld;
    }

    private void Forget(MeshRenderer r)
    {
        if (!tracked.TryGetValue(r, out var m)) return;
        m.SeenFrame = 0;
    }

    private void Join(Member m)
    {
        var (min, max) = m.Renderer.LocalBounds;
        m.Bounds = Bounds.Transformed(min, max, m.World);
        var key = KeyOf(m.Renderer, m.Bounds);
        if (!byKey.TryGetValue(key, out var g))
        {
            g = new Group(key);
            byKey.Add(key, g);
            Groups.Add(g);
        }
        m.Group = g;
        m.Slot = g.members.Count;
        g.members.Add(m);
        g.dirty = true;
    }

    private static void Leave(Member m)
    {
        var g = m.Group!;
        int last = g.members.Count - 1;
        var moved = g.members[last];
        g.members[m.Slot] = moved;
        moved.Slot = m.Slot;
        g.members.RemoveAt(last);
        g.dirty = true;
        m.Group = null;
    }

    /// <summary>The group a renderer joins: by its material's lighting, whether it casts and receives shadows, and the
    /// cell of its centre.</summary>
    public static GroupKey KeyOf(MeshRenderer r, in Bounds bounds)
    {
        bool lit = !string.Equals(r.SharedMaterial.Shader, "Unlit", StringComparison.OrdinalIgnoreCase);
        var c = bounds.Center;
        return new GroupKey(lit, ShadowCasting.Casts(r, bounds), r.receiveShadows, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
    }

    // Renderers not drawn this frame (disabled, destroyed, turned mergeable no more) leave their groups.
    private void Sweep()
    {
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var m = all[i];
            if (m.SeenFrame == frame) continue;
            if (m.Group != null) Leave(m);
            tracked.Remove(m.Renderer);
            all[i] = all[^1];
            all.RemoveAt(all.Count - 1);
        }
    }

    private void Rebuild(Group g)
    {
        g.dirty = false;
        Rebuilds++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        RebuildGroup(g);
        RebuildBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void RebuildGroup(Group g)
    {
        var members = g.members;
        int chunk = 0, start = 0;
        Bounds bounds = default;
        while (start < members.Count)
        {
            int vertices = 0, indices = 0, end = start;
            while (end < members.Count && vertices + members[end].Mesh.Vertices.Length <= MaxVertices)
            {
                vertices += members[end].Mesh.Vertices.Length;
                indices += members[end].Mesh.Indices.Length;
                end++;
            }
            if (chunk == g.Meshes.Count) g.Meshes.Add(new EngineMesh { Name = "merged" });
            Fill(g.Meshes[chunk], members, start, end, vertices, indices);
            for (int i = start; i < end; i++) bounds = i == 0 ? members[i].Bounds : bounds.Union(members[i].Bounds);
            chunk++;
            start = end;
        }
        // Emptied chunks stay, with nothing in them, so their uploads are reused when the group grows again.
        for (int i = chunk; i < g.Meshes.Count; i++) if (g.Meshes[i].Vertices.Length > 0) g.Meshes[i].Set([], null, null, []);
        g.Bounds = bounds;
    }

    private static void Fill(EngineMesh target, List<Member> members, int start, int end, int vertexCount, int indexCount)
    {
        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var c = new GameColor[vertexCount];
        var idx = new int[indexCount];
        int vi = 0, ii = 0;
        for (int k = start; k < end; k++)
        {
            var m = members[k];
            var world = m.World;
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var mv = m.Mesh.Vertices;
            var mn = m.Mesh.Normals;
            var mc = m.Mesh.Colors;
            var mi = m.Mesh.Indices;
            bool hasColors = m.Mesh.HasColors;
            for (int i = 0; i < mv.Length; i++)
            {
                v[vi + i] = Vector3.Transform(mv[i], world);
                var nn = Vector3.TransformNormal(mn[i], normalMatrix);
                n[vi + i] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY;
                c[vi + i] = GreyOut.Apply(hasColors ? Multiply(m.Color, mc[i]) : m.Color, m.Grey);
            }
            // A mirroring matrix turns the winding over; the faces are put back so culling keeps the outside.
            bool mirrored = world.GetDeterminant() < 0f;
            for (int i = 0; i + 2 < mi.Length; i += 3)
            {
                idx[ii++] = vi + mi[i];
                idx[ii++] = vi + (mirrored ? mi[i + 2] : mi[i + 1]);
                idx[ii++] = vi + (mirrored ? mi[i + 1] : mi[i + 2]);
            }
            vi += mv.Length;
        }
        target.Set(v, n, c, idx);
    }

    private static GameColor Multiply(GameColor a, GameColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
