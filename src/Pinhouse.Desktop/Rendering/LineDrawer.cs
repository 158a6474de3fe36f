using System.Numerics;
using Pinhouse.Platform.Rendering;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Lines and trails as flat ribbons turned toward the camera. A line's texture runs along it (once per
/// world unit when tiled) and its material's main texture offset scrolls it, which is how guide arrows move.</summary>
internal static class LineDrawer
{
    public static void Draw(List<LineRenderer> lines, List<TrailRenderer> trails, Vector3 eye, RenderResources res)
    {
        for (int i = 0; i < lines.Count; i++) DrawLine(lines[i], eye, res);
        if (trails.Count == 0) return;
        Quads.Begin(res.Textures.White, res);
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i], eye);
        Quads.End();
    }

    private static void DrawLine(LineRenderer line, Vector3 eye, RenderResources res)
    {
        int n = line.positionCount;
        if (n < 2) return;
        var material = line.SharedMaterial;
        Texture2D texture = res.Textures.Get(material.Texture);
        var offset = material.MainTextureOffset;
        var scale = material.MainTextureScale;
        float total = line.Length;
        if (total <= 0f) return;
        int segments = line.loop && n > 2 ? n : n - 1;
        Quads.Begin(texture, res);
        float along = 0f;
        for (int s = 0; s < segments; s++)
        {
            var a = line.GetWorldPosition(s);
            var b = line.GetWorldPosition((s + 1) % n);
            float length = Vector3.Distance(a, b);
            if (length <= 1e-6f) continue;
            float t0 = along / total, t1 = (along + length) / total;
            var side = Side(a, b, eye);
            var wa = side * (line.WidthAt(t0) * 0.5f);
            var wb = side * (line.WidthAt(t1) * 0.5f);
            var (u0, u1) = TextureSpan(line.textureMode, along, length, total, offset.X, scale.X);
            float v0 = offset.Y, v1 = scale.Y + offset.Y;
            // Colour changes along the line: each segment takes the colour at its middle.
            Quads.Quad(a + wa, a - wa, b - wb, b + wb, line.ColorAt((t0 + t1) * 0.5f), u0, v0, u1, v1);
            along += length;
        }
        Quads.End();
    }

    /// <summary>The texture's u at both ends of a segment starting <paramref name="along"/> units into a line of
    /// <paramref name="total"/> units: one repeat per world unit when tiled, one over the line when stretched,
    /// then scaled and shifted by the material's texture scale and offset.</summary>
    public static (float u0, float u1) TextureSpan(LineTextureMode mode, float along, float length, float total, float offset, float scale)
    {
        float a = mode == LineTextureMode.Tile ? along : along / total;
        float b = mode == LineTextureMode.Tile ? along + length : (along + length) / total;
        return (a * scale + offset, b * scale + offset);
    }

    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        var points = trail.Points;
        if (points.Count < 2) return;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var p0 = points[i];
            var p1 = points[i + 1];
            float age0 = trail.AgeOf(p0), age1 = trail.AgeOf(p1);
            var side = Side(p0.Position, p1.Position, eye);
            float w0 = trail.startWidth + (trail.endWidth - trail.startWidth) * age0;
            float w1 = trail.startWidth + (trail.endWidth - trail.startWidth) * age1;
            var color = Platform.Core.Color.Lerp(trail.startColor, trail.endColor, (age0 + age1) * 0.5f);
            Quads.Quad(p0.Position + side * w0 * 0.5f, p0.Position - side * w0 * 0.5f,
                p1.Position - side * w1 * 0.5f, p1.Position + side * w1 * 0.5f, color);
        }
    }

    // The ribbon's sideways direction: across the segment and across the view, so the ribbon faces the camera.
    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 eye)
    {
        var dir = b - a;
        var toEye = eye - (a + b) * 0.5f;
        var side = Vector3.Cross(dir, toEye);
        if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(dir, Vector3.UnitY);
        if (side.LengthSquared() < 1e-10f) return Vector3.UnitX;
        return Vector3.Normalize(side);
    }
}
