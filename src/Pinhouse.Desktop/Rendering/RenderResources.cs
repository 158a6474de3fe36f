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
    private Material unlit;
    private Material pass;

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
        unlit = Raylib.LoadMaterialDefault();
        pass = Raylib.LoadMaterialDefault();
        Loaded = true;
    }

    /// <summary>Draws a mesh under a world matrix (System.Numerics layout) in one colour, lit unless asked
    /// otherwise, with a named texture (none: white).</summary>
    public void DrawMesh(EngineMesh mesh, in Matrix4x4 world, GameColor color, bool lit = true, string? texture = null)
    {
        if (!Meshes.TryGet(mesh, out var gpu)) return;
        var m = lit ? material : unlit;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = texture == null ? Textures.White : Textures.Get(texture);
        // raylib's matrices are stored the other way round from System.Numerics'.
        Raylib.DrawMesh(gpu, m, Matrix4x4.Transpose(world));
        Stats.Mesh();
    }

    /// <summary>Draws a mesh with a material shader whose uniforms are already set.</summary>
    public void DrawMesh(EngineMesh mesh, in Matrix4x4 world, Shader shader, GameColor color, string? texture)
    {
        if (!Meshes.TryGet(mesh, out var gpu)) return;
        pass.Shader = shader;
        pass.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
        pass.Maps[(int)MaterialMapIndex.Albedo].Texture = texture == null ? Textures.White : Textures.Get(texture);
        Raylib.DrawMesh(gpu, pass, Matrix4x4.Transpose(world));
        Stats.Mesh();
    }

    public void Dispose()
    {
        if (!Loaded) return;
        MaterialShaders.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
        Shaders.Dispose();
        Loaded = false;
    }
}
