using System.Numerics;
using Pinhouse.Platform.Rendering;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Draws mesh renderers: their mesh (or shape) under the object's world matrix in the renderer's colour
/// times its material's colour, lit when the world has a sun. Unlit worlds get darker edges on boxes and
/// cylinders so flat shapes still read. A material whose shader is "Unlit" is drawn in its flat colour; any other
/// shader name is drawn lit. Extra materials follow as passes of their own (<see cref="MaterialPasses"/>).</summary>
internal static unsafe class MeshDrawer
{
    // Edges sit a hair outside the faces so the depth test does not eat them.
    private const float EdgeGrow = 1.004f;

    public static void Draw(MeshRenderer renderer, RenderResources res)
    {
        Matrix4x4 world = renderer.Transform.LocalToWorld;
        var color = renderer.DrawColor;
        if (color.A > 0f) DrawMain(renderer, world, color, res);
        if (!res.InShadowPass) MaterialPasses.Draw(renderer, world, res);
    }

    private static void DrawMain(MeshRenderer renderer, Matrix4x4 world, Pinhouse.Platform.Core.Color color, RenderResources res)
    {
        var material = renderer.SharedMaterial;
        bool lit = !string.Equals(material.Shader, "Unlit", StringComparison.OrdinalIgnoreCase);
        // A locked room's grey: in the lit shader, or in the colour itself where no lit shader draws it.
        var grey = res.InShadowPass ? Vector2.Zero : GreyOut.Of(material);
        bool inShader = lit && res.Shaders.HasLit && grey != Vector2.Zero;
        if (inShader) GreyOut.Use(res.Shaders, grey);
        res.DrawMesh(renderer.DrawnMesh, world, inShader ? color : GreyOut.Apply(color, grey), lit, material.Texture, renderer.receiveShadows);
        if (inShader) GreyOut.Use(res.Shaders, Vector2.Zero);
        if (res.Lit || res.InShadowPass || renderer.mesh != null) return;
        if (renderer.shape is not (PrimitiveShape.Cube or PrimitiveShape.Cylinder)) return;
        var edge = Colors.Edge(color);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&world);
        if (renderer.shape == PrimitiveShape.Cube) Raylib.DrawCubeWires(Vector3.Zero, EdgeGrow, EdgeGrow, EdgeGrow, edge);
        else Raylib.DrawCylinderWires(new Vector3(0f, -1f, 0f), 0.5f * EdgeGrow, 0.5f * EdgeGrow, 2f, 20, edge);
        Rlgl.PopMatrix();
        res.Stats.Batch();
    }
}
