using System.Numerics;
using Raylib_cs;
using EngineMesh = Pinhouse.Platform.Rendering.Mesh;
using GameColor = Pinhouse.Platform.Core.Color;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Every character of one pass drawn in one call: each frame the parts are moved into world space on the
/// processor, with their colours in the vertices, into buffers made once, and uploaded into a mesh made once, so
/// the calls do not grow with the characters. Past 65535 vertices (raylib indexes with 16 bits; about fifty
/// characters) a second mesh takes the rest. A batch for the shadow map keeps positions only. Filling allocates
/// nothing once the meshes exist; the graphics side is made on the first draw.</summary>
internal sealed unsafe class CharacterBatch : IDisposable
{
    /// <summary>Vertices one mesh holds.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Indices one mesh holds: round parts have fewer than five a vertex.</summary>
    public const int MaxIndices = MaxVertices * 6;

    // Raylib's buffers of a mesh, by its attribute locations.
    private const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    // Software GL may still be drawing from last frame's mesh: each frame fills the other of two, so an upload
    // never waits for it.
    private const int Ring = 2;

    /// <summary>One mesh's worth of parts, on the processor's side.</summary>
    internal sealed class Chunk(bool positionsOnly)
    {
        public readonly Vector3[] Positions = new Vector3[MaxVertices];
        public readonly Vector3[]? Normals = positionsOnly ? null : new Vector3[MaxVertices];
        public readonly RlColor[]? Colors = positionsOnly ? null : new RlColor[MaxVertices];
        public readonly ushort[] Indices = new ushort[MaxIndices];
        public int VertexCount, IndexCount;
        internal readonly RlMesh[] gpu = new RlMesh[Ring];
        internal readonly bool[] uploaded = new bool[Ring];
    }

    private readonly List<Chunk> chunks = new();
    private readonly bool positionsOnly;
    private readonly Action<string>? report;
    private int used;
    private int frame;
    private bool broken;

    public CharacterBatch(bool positionsOnly, Action<string>? report = null)
    {
        this.positionsOnly = positionsOnly;
        this.report = report;
    }

    /// <summary>The meshes filled since <see cref="Begin"/>.</summary>
    public int ChunkCount => used;

    /// <summary>A filled mesh's data (for tests).</summary>
    internal Chunk ChunkAt(int index) => chunks[index];

    /// <summary>Empties the batch for a new pass.</summary>
    public void Begin()
    {
        used = 0;
        frame++;
    }

    /// <summary>Adds a part: a mesh under a world matrix in one colour (the colour is left out of a positions-only
    /// batch). A mirroring matrix has its faces turned back so that culling keeps the outside.</summary>
    public void Add(EngineMesh mesh, in Matrix4x4 world, GameColor color)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        if (v.Length == 0 || v.Length > MaxVertices || idx.Length > MaxIndices) return;
        var chunk = Room(v.Length, idx.Length);
        int first = chunk.VertexCount;
        var positions = chunk.Positions.AsSpan(first, v.Length);
        for (int i = 0; i < v.Length; i++) positions[i] = Vector3.Transform(v[i], world);
        if (chunk.Normals != null)
        {
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var n = mesh.Normals;
            var normals = chunk.Normals.AsSpan(first, v.Length);
            for (int i = 0; i < n.Length && i < normals.Length; i++)
            {
                var nn = Vector3.TransformNormal(n[i], normalMatrix);
                float length = nn.LengthSquared();
                normals[i] = length > 1e-12f ? nn / MathF.Sqrt(length) : Vector3.UnitY;
            }
            chunk.Colors.AsSpan(first, v.Length).Fill(Rendering.Colors.ToRaylib(color));
        }
        bool mirrored = world.GetDeterminant() < 0f;
        var indices = chunk.Indices.AsSpan(chunk.IndexCount, idx.Length - idx.Length % 3);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            indices[i] = (ushort)(first + idx[i]);
            indices[i + 1] = (ushort)(first + (mirrored ? idx[i + 2] : idx[i + 1]));
            indices[i + 2] = (ushort)(first + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
        chunk.VertexCount += v.Length;
        chunk.IndexCount += indices.Length;
    }

    // The mesh being filled, or the next one when the part would not fit.
    private Chunk Room(int vertices, int indices)
    {
        if (used > 0)
        {
            var last = chunks[used - 1];
            if (last.VertexCount + vertices <= MaxVertices && last.IndexCount + indices <= MaxIndices) return last;
        }
        if (used == chunks.Count) chunks.Add(new Chunk(positionsOnly));
        var next = chunks[used++];
        next.VertexCount = 0;
        next.IndexCount = 0;
        return next;
    }

    /// <summary>Uploads what was added and draws it, a call a mesh, lit (or into the shadow map in that pass) with
    /// the frame's shadows on it.</summary>
    public void Draw(RenderResources res)
    {
        if (broken) return;
        int slot = frame % Ring;
        for (int c = 0; c < used; c++)
        {
            var chunk = chunks[c];
            if (chunk.IndexCount == 0) continue;
            if (!chunk.uploaded[slot] && !Create(chunk, slot)) return;
            var gpu = chunk.gpu[slot];
            fixed (Vector3* p = chunk.Positions) Raylib.UpdateMeshBuffer(gpu, PositionBuffer, p, chunk.VertexCount * sizeof(Vector3), 0);
            if (chunk.Normals != null && chunk.Colors != null)
            {
                fixed (Vector3* n = chunk.Normals) Raylib.UpdateMeshBuffer(gpu, NormalBuffer, n, chunk.VertexCount * sizeof(Vector3), 0);
                fixed (RlColor* k = chunk.Colors) Raylib.UpdateMeshBuffer(gpu, ColorBuffer, k, chunk.VertexCount * sizeof(RlColor), 0);
            }
            fixed (ushort* i = chunk.Indices) Raylib.UpdateMeshBuffer(gpu, IndexBuffer, i, chunk.IndexCount * sizeof(ushort), 0);
            gpu.TriangleCount = chunk.IndexCount / 3;
            res.DrawBatch(gpu);
        }
    }

    // A dynamic mesh of the full size; its processor-side copies are freed once uploaded (the index pointer stays,
    // as raylib draws a mesh with indices only while it has one).
    private bool Create(Chunk chunk, int slot)
    {
        var m = new RlMesh { VertexCount = MaxVertices, TriangleCount = MaxIndices / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(MaxVertices * sizeof(Vector3)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(MaxVertices * 2 * sizeof(float)));
        if (!positionsOnly)
        {
            m.Normals = (float*)Raylib.MemAlloc((uint)(MaxVertices * sizeof(Vector3)));
            m.Colors = (byte*)Raylib.MemAlloc((uint)(MaxVertices * sizeof(RlColor)));
        }
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(MaxIndices * sizeof(ushort)));
        Raylib.UploadMesh(ref m, true);
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.TexCoords = null;
        m.Normals = null;
        m.Colors = null;
        chunk.gpu[slot] = m;
        chunk.uploaded[slot] = true;
        if (m.VboId[PositionBuffer] != 0 && m.VboId[IndexBuffer] != 0) return true;
        report?.Invoke("the characters' mesh could not be made on the graphics card; characters are not drawn");
        broken = true;
        return false;
    }

    public void Dispose()
    {
        foreach (var chunk in chunks)
        {
            for (int s = 0; s < Ring; s++)
            {
                if (!chunk.uploaded[s]) continue;
                Raylib.UnloadMesh(chunk.gpu[s]);
                chunk.uploaded[s] = false;
            }
        }
        chunks.Clear();
        used = 0;
    }
}
