using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>A triangle mesh made in code: vertices, normals, optional vertex colours and triangle indices.
/// <see cref="Version"/> changes with every edit, so the renderer uploads a mesh again only when it changed.</summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[]? colors;
    private int[] indices = [];

    /// <summary>A name for messages.</summary>
    public string Name { get; set; } = "Mesh";

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>One normal per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>One colour per vertex, or empty when the mesh has none (it then takes the material's colour).</summary>
    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>Whether the mesh carries vertex colours.</summary>
    public bool HasColors => colors != null;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Bumped by every <see cref="Set"/>.</summary>
    public int Version { get; private set; }

    /// <summary>The box around the vertices in the mesh's own space (zero for an empty mesh).</summary>
    public (Vector3 min, Vector3 max) LocalBounds { get; private set; }

    /// <summary>Replaces the whole mesh. Throws <see cref="ArgumentException"/> for mismatched lengths or an index out of range,
    /// and keeps the old mesh then. Normals may be null: they are computed from the triangles.</summary>
    public void Set(Vector3[] vertices, Vector3[]? normals, Color[]? colors, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals != null && normals.Length != vertices.Length)
            throw new ArgumentException($"{Name}: {normals.Length} normals for {vertices.Length} vertices");
        if (colors != null && colors.Length != vertices.Length)
            throw new ArgumentException($"{Name}: {colors.Length} colours for {vertices.Length} vertices");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"{Name}: {indices.Length} indices is not a whole number of triangles");
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"{Name}: index {indices[i]} at {i} is outside the {vertices.Length} vertices");
        }
        this.vertices = vertices;
        this.indices = indices;
        this.colors = colors;
        this.normals = normals ?? ComputeNormals(vertices, indices);
        LocalBounds = Measure(vertices);
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the faces around it.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    private static (Vector3, Vector3) Measure(Vector3[] v)
    {
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return (min, max);
    }
}
