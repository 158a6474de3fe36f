/*
 * Keeps one graphics-card copy per engine mesh object. TryGet finds or creates the mesh's entry,
 * has Upload rebuild the copy when the stored version differs, and returns it with the entry's
 * drawable flag. The weak table serves lookups, while the list lets Dispose reach the same entries
 * to free them. Uploading and unloading go through raylib, so both need its window open.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Pinhouse.Platform.Rendering.Mesh;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The engine's meshes uploaded to the graphics card, once each, and again only when a mesh's version
/// changes. Meshes of more than 65535 vertices cannot be drawn (raylib indexes with 16 bits) and are reported once.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private sealed class Entry
    {
        public Mesh Gpu;
        /// <summary>
        /// Differs from any mesh version of zero or more, so a new entry is uploaded on its first
        /// lookup.
        /// </summary>
        public int Version = -1;
        public bool Drawable;
    }

    /// <summary>
    /// Keys are held weakly, and an entry has no reference back to its mesh, so caching does not
    /// keep a mesh alive.
    /// </summary>
    private readonly ConditionalWeakTable<EngineMesh, Entry> table = new();
    private readonly List<Entry> all = new();
    private readonly Action<string> report;

    public GpuMeshes(Action<string> report) => this.report = report;

    /// <summary>The uploaded mesh, or false when this mesh cannot be drawn.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        if (!table.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            table.Add(mesh, e);
            all.Add(e);
        }
        if (e.Version != mesh.Version) Upload(mesh, e);
        gpu = e.Gpu;
        return e.Drawable;
    }

    private void Upload(EngineMesh mesh, Entry e)
    {
        // Only a drawable entry owns buffers. Clearing the flag before the early returns keeps a
        // mesh that has become empty or too large from being unloaded twice.
        if (e.Drawable) Raylib.UnloadMesh(e.Gpu);
        e.Drawable = false;
        // Recorded before the checks, so a rejected mesh is not retried or reported again until
        // its version changes.
        e.Version = mesh.Version;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        if (v.Length == 0 || idx.Length == 0) return;
        if (v.Length > ushort.MaxValue)
        {
            report($"the mesh '{mesh.Name}' has {v.Length} vertices, more than the 65535 the renderer can draw; it is not drawn");
            return;
        }
        var gpu = new Mesh { VertexCount = v.Length, TriangleCount = idx.Length / 3 };
        // UnloadMesh releases these arrays with raylib's own allocator, so they must come from
        // MemAlloc. Four vertices take 4 * 3 * 4 = 48 bytes here.
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(v.Length * 2 * sizeof(float)));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
        for (int i = 0; i < v.Length; i++)
        {
            gpu.Vertices[i * 3] = v[i].X;
            gpu.Vertices[i * 3 + 1] = v[i].Y;
            gpu.Vertices[i * 3 + 2] = v[i].Z;
            gpu.Normals[i * 3] = n[i].X;
            gpu.Normals[i * 3 + 1] = n[i].Y;
            gpu.Normals[i * 3 + 2] = n[i].Z;
            // Planar texture coordinates from x and z: enough for tiled floors.
            gpu.TexCoords[i * 2] = v[i].X + 0.5f;
            gpu.TexCoords[i * 2 + 1] = v[i].Z + 0.5f;
        }
        if (mesh.HasColors)
        {
            var c = mesh.Colors;
            gpu.Colors = (byte*)Raylib.MemAlloc((uint)(v.Length * 4));
            for (int i = 0; i < c.Length; i++)
            {
                var rc = Colors.ToRaylib(c[i]);
                gpu.Colors[i * 4] = rc.R;
                gpu.Colors[i * 4 + 1] = rc.G;
                gpu.Colors[i * 4 + 2] = rc.B;
                gpu.Colors[i * 4 + 3] = rc.A;
            }
        }
        for (int i = 0; i < idx.Length; i++) gpu.Indices[i] = (ushort)idx[i];
        // Fills in the buffer ids through the ref, so the struct is stored in the entry only
        // afterwards.
        Raylib.UploadMesh(ref gpu, false);
        e.Gpu = gpu;
        e.Drawable = true;
    }

    public void Dispose()
    {
        foreach (var e in all)
        {
            if (e.Drawable) Raylib.UnloadMesh(e.Gpu);
            e.Drawable = false;
        }
        all.Clear();
    }
}
