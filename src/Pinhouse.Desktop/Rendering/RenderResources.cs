using System.Numerics;
using Raylib_cs;
using EngineMesh = Pinhouse.Platform.Rendering.Mesh;
using GameColor = Pinhouse.Platform.Core.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>What the world drawers share: the shaders, the uploaded meshes, the named textures, one raylib
/// material per frame's lighting, and the frame's draw-call count. Made once, after the window opens.</summary>
internal sealed unsafe class RenderResources : IDisposable
{
    private Material material;
    // This frame's variants of the lit shader: bit 0 shadowed (the frame has shadows and the mesh receives them),
    // bit 1 textured.
    private readonly Shader[] litShaders = new Shader[4];
    private Material unlit;
    private Material pass;
    private Material depth;

    public RenderResources(Action<string> report)
    {
        Report = report;
        Meshes = new GpuMeshes(report);
        Textures = new TextureLibrary(report);
        MaterialShaders = new MaterialShaders(() => Shaders.Folder, report);
    }

    public Action<string> Report { get; }
    public ShaderLibrary Shaders { get; } = new();
    public GpuMeshes Meshes { get; }
    public TextureLibrary Textures { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>The sun's shadow map.</summary>
    public ShadowMap ShadowMap { get; } = new();

    /// <summary>Whether meshes drawn now go into the shadow map (depth only) instead of the screen.</summary>
    public bool InShadowPass { get; set; }

    /// <summary>Whether the world is drawn into the edge filter's picture this frame (which then draws the vignette).</summary>
    public bool ScreenPass { get; set; }

    /// <summary>Whether the world drawn this frame has real shadows (then no blob shadows are drawn).</summary>
    public bool Shadowed { get; set; }

    /// <summary>The shaders of extra material passes, by name.</summary>
    public MaterialShaders MaterialShaders { get; }

    /// <summary>The size in pixels of the view being drawn (set by the world pass).</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Whether this frame is lit by a sun (else flat colours, with edges drawn).</summary>
    public bool Lit { get; set; }

    public bool Loaded { get; private set; }

    public void Load()
    {
        if (Loaded) return;
        Shaders.Load(Report);
        Textures.Load();
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shaders.Lit;
        for (int i = 0; i < litShaders.Length; i++) litShaders[i] = Shaders.Lit;
        unlit = Raylib.LoadMaterialDefault();
        pass = Raylib.LoadMaterialDefault();
        depth = Raylib.LoadMaterialDefault();
        if (Shaders.HasDepth) depth.Shader = Shaders.Depth;
        Loaded = true;
    }

    /// <summary>Gives the lit shader this frame's shadow map, or a white one (no texel in shadow) without.</summary>
    public void BindShadowMap(bool shadowed)
    {
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowed ? ShadowMap.Texture : Textures.White;
    }

    /// <summary>Lit meshes drawn from now on use these variants of the lit shader: for meshes that receive the
    /// frame's shadows or not, each without a texture and with one.</summary>
    public void UseLit(Shader shadowedPlain, Shader shadowedTextured, Shader plain, Shader textured)
    {
        litShaders[1] = shadowedPlain;
        litShaders[3] = shadowedTextured;
        litShaders[0] = plain;
        litShaders[2] = textured;
    }

    /// <summary>Draws a mesh under a world matrix (System.Numerics layout) in one colour, lit unless asked
    /// otherwise, with a named texture (none: white), with the sun's shadows on it unless asked otherwise.</summary>
    public void DrawMesh(EngineMesh mesh, in Matrix4x4 world, GameColor color, bool lit = true, string? texture = null,
        bool receivesShadows = true)
    {
        if (!Meshes.TryGet(mesh, out var gpu)) return;
        if (InShadowPass)
        {
            Draw(gpu, depth, world);
            Stats.Shadow();
            return;
        }
        if (lit) material.Shader = litShaders[(receivesShadows ? 1 : 0) | (texture != null ? 2 : 0)];
        var m = lit ? material : unlit;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = texture == null ? Textures.White : Textures.Get(texture);
        Draw(gpu, m, world);
        Stats.Mesh();
    }

    /// <summary>Draws an uploaded mesh already in world space with its colours in its vertices: lit, with the
    /// frame's shadows on it, or into the shadow map in that pass. One draw call.</summary>
    public void DrawBatch(in Mesh gpu)
    {
        if (InShadowPass)
        {
            Raylib.DrawMesh(gpu, depth, Matrix4x4.Identity);
            Stats.Shadow();
            return;
        }
        material.Shader = litShaders[1];
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.White;
        Raylib.DrawMesh(gpu, material, Matrix4x4.Identity);
        Stats.Mesh();
    }

    // A mirroring matrix turns every face's winding over, so the other face is culled while it draws.
    private static void Draw(Mesh gpu, Material m, in Matrix4x4 world)
    {
        bool mirrored = Mirrors(world);
        if (mirrored) Rlgl.SetCullFace(0);
        // raylib's matrices are stored the other way round from System.Numerics'.
        Raylib.DrawMesh(gpu, m, Matrix4x4.Transpose(world));
        if (mirrored) Rlgl.SetCullFace(1);
    }

    private static bool Mirrors(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31) < 0f;

    /// <summary>Draws a mesh with a material shader whose uniforms are already set.</summary>
    public void DrawMesh(EngineMesh mesh, in Matrix4x4 world, Shader shader, GameColor color, string? texture)
    {
        if (InShadowPass || !Meshes.TryGet(mesh, out var gpu)) return;
        pass.Shader = shader;
        pass.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
        pass.Maps[(int)MaterialMapIndex.Albedo].Texture = texture == null ? Textures.White : Textures.Get(texture);
        Draw(gpu, pass, world);
        Stats.Mesh();
    }

    public void Dispose()
    {
        if (!Loaded) return;
        MaterialShaders.Dispose();
        ShadowMap.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
        Shaders.Dispose();
        Loaded = false;
    }
}
