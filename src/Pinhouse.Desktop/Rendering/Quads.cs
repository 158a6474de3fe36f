using System.Numerics;
using Raylib_cs;
using GameColor = Pinhouse.Platform.Core.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Textured quads through raylib's immediate batch: one texture per run, so each run is one draw call.
/// Runs draw with depth test on and depth writes off, for the see-through things laid over the world.</summary>
internal static class Quads
{
    public static void Begin(Texture2D texture, RenderResources res)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        res.Stats.Batch();
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A quad from four corners in order, with texture coordinates from (u0, v0) to (u1, v1).</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, GameColor color, float u0 = 0f, float v0 = 0f, float u1 = 1f, float v1 = 1f)
    {
        // The batch holds a limited number of vertices; raylib flushes it when full if asked before each quad.
        Rlgl.CheckRenderBatchLimit(4);
        var rc = Colors.ToRaylib(color);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.Normal3f(0f, 1f, 0f);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>A triangle with a texture coordinate at each corner (drawn as a quad with its last corner twice).</summary>
    public static void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, GameColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        var rc = Colors.ToRaylib(color);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.Normal3f(0f, 1f, 0f);
        Rlgl.TexCoord2f(uvA.X, uvA.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uvB.X, uvB.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uvC.X, uvC.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(uvC.X, uvC.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
    }

    /// <summary>A square facing the camera, centred on a point.</summary>
    public static void Billboard(Vector3 centre, Vector3 right, Vector3 up, float halfWidth, float halfHeight, GameColor color)
    {
        var r = right * halfWidth;
        var u = up * halfHeight;
        Quad(centre - r + u, centre - r - u, centre + r - u, centre + r + u, color);
    }
}
