using System.Numerics;
using Pinhouse.Platform.Rendering;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Draws primitive shapes unlit in their flat colour, with darker edges where a shape has them.
/// Shapes are drawn in their own unit space under the object's world matrix.</summary>
internal static unsafe class MeshDrawer
{
    // Edges sit a hair outside the faces so the depth test does not eat them.
    private const float EdgeGrow = 1.004f;

    public static void Draw(MeshRenderer renderer)
    {
        Matrix4x4 world = renderer.Transform.LocalToWorld;
        var fill = Colors.ToRaylib(renderer.color);
        var edge = Colors.Edge(renderer.color);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&world);
        switch (renderer.shape)
        {
            case PrimitiveShape.Cube:
                Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, fill);
                Raylib.DrawCubeWires(Vector3.Zero, EdgeGrow, EdgeGrow, EdgeGrow, edge);
                break;
            case PrimitiveShape.Sphere:
                Raylib.DrawSphereEx(Vector3.Zero, 0.5f, 10, 16, fill);
                break;
            case PrimitiveShape.Cylinder:
                Raylib.DrawCylinder(new Vector3(0f, -1f, 0f), 0.5f, 0.5f, 2f, 20, fill);
                Raylib.DrawCylinderWires(new Vector3(0f, -1f, 0f), 0.5f * EdgeGrow, 0.5f * EdgeGrow, 2f, 20, edge);
                break;
            case PrimitiveShape.Capsule:
                Raylib.DrawCapsule(new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f), 0.5f, 16, 6, fill);
                break;
            case PrimitiveShape.Plane:
                Raylib.DrawPlane(Vector3.Zero, new Vector2(10f, 10f), fill);
                break;
            case PrimitiveShape.Quad:
                // The plane lies in x-z facing +y; turned about x it lies in x-y facing -z.
                Rlgl.Rotatef(-90f, 1f, 0f, 0f);
                Raylib.DrawPlane(Vector3.Zero, Vector2.One, fill);
                break;
        }
        Rlgl.PopMatrix();
    }
}
