using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>Draws a primitive shape, or a mesh made in code, at its object's transform while active and enabled.
/// The drawn colour is <see cref="color"/> times the material's colour.</summary>
public sealed class MeshRenderer : Component
{
    private Material? instance;
    private readonly List<Material> extraMaterials = new();

    /// <summary>The shape drawn when no <see cref="mesh"/> is set.</summary>
    public PrimitiveShape shape = PrimitiveShape.Cube;

    /// <summary>A mesh made in code; drawn instead of the shape when set.</summary>
    public Mesh? mesh;

    /// <summary>The shape's colour.</summary>
    public Color color = Color.White;

    /// <summary>Whether it casts a shadow in a world whose sun casts them (what lies flat on the floor never does).</summary>
    public bool castShadows = true;

    /// <summary>Whether the sun's shadows fall on it; off for ground nothing stands on, which then costs less to draw.</summary>
    public bool receiveShadows = true;

    /// <summary>The name of the shared material (see <see cref="MaterialLibrary"/>); none for the default lit one.</summary>
    public string? material;

    /// <summary>The shared material, not to be changed for one renderer.</summary>
    public Material SharedMaterial => instance ?? MaterialLibrary.FindOrDefault(material, Name);

    /// <summary>This renderer's own copy of its material, made on first use; changing it changes this renderer only.</summary>
    public Material Material => instance ??= new Material(MaterialLibrary.FindOrDefault(material, Name));

    /// <summary>Whether this renderer has its own material copy.</summary>
    public bool HasMaterialInstance => instance != null;

    /// <summary>Materials drawn over the main one, in order (effects add and remove them).</summary>
    public IReadOnlyList<Material> ExtraMaterials => extraMaterials;

    /// <summary>Adds a material drawn over the main one.</summary>
    public void AddMaterial(Material m) => extraMaterials.Add(m);

    /// <summary>Removes a material added with <see cref="AddMaterial"/>; false when it was not there.</summary>
    public bool RemoveMaterial(Material m) => extraMaterials.Remove(m);

    /// <summary>Sets a float property of this renderer's material.</summary>
    public void SetFloat(string name, float value) => Material.SetFloat(name, value);

    /// <summary>A float property of this renderer's material.</summary>
    public float GetFloat(string name) => SharedMaterial.GetFloat(name);

    /// <summary>Sets a colour property of this renderer's material.</summary>
    public void SetColor(string name, Color value) => Material.SetColor(name, value);

    /// <summary>A colour property of this renderer's material.</summary>
    public Color GetColor(string name) => SharedMaterial.GetColor(name);

    /// <summary>Sets a vector property of this renderer's material.</summary>
    public void SetVector(string name, Vector4 value) => Material.SetVector(name, value);

    /// <summary>A vector property of this renderer's material.</summary>
    public Vector4 GetVector(string name) => SharedMaterial.GetVector(name);

    /// <summary>Sets a texture offset of this renderer's material.</summary>
    public void SetTextureOffset(string name, Vector2 value) => Material.SetTextureOffset(name, value);

    /// <summary>A texture offset of this renderer's material.</summary>
    public Vector2 GetTextureOffset(string name) => SharedMaterial.GetTextureOffset(name);

    /// <summary>The colour drawn: <see cref="color"/> times the material's main colour.</summary>
    public Color DrawColor
    {
        get
        {
            var m = SharedMaterial.Color;
            return new Color(color.R * m.R, color.G * m.G, color.B * m.B, color.A * m.A);
        }
    }

    /// <summary>The mesh drawn: <see cref="mesh"/>, else the shape's shared mesh.</summary>
    public Mesh DrawnMesh => mesh ?? PrimitiveMeshes.Get(shape);

    /// <summary>The drawn extent in its own space, before the transform.</summary>
    public (Vector3 min, Vector3 max) LocalBounds => mesh != null ? mesh.LocalBounds : LocalExtent(shape);

    /// <summary>The axis-aligned world box around what is drawn, as its transform places it.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var (min, max) = LocalBounds;
            return Bounds.Transformed(min, max, Transform.LocalToWorld);
        }
    }

    /// <summary>The local extent of a primitive shape.</summary>
    public static (Vector3 min, Vector3 max) LocalExtent(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => (new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveShape.Plane => (new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f)),
        PrimitiveShape.Quad => (new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f)),
        > PrimitiveShape.Quad => PrimitiveMeshes.Get(shape).LocalBounds,
        _ => (new Vector3(-0.5f), new Vector3(0.5f)),
    };
}
