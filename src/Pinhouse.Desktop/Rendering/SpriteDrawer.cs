using System.Numerics;
using Pinhouse.Desktop.Rendering.Sprites;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Desktop.Rendering;

/// <summary>World sprites: their named sprite (a plain rectangle without one) facing the camera (or lying in their
/// object's x-y plane), filled from the left by their fill amount (or clockwise from the top for a radial fill), in
/// rising sorting order. Each sprite is one run.</summary>
internal static class SpriteDrawer
{
    public static void Draw(List<WorldSprite> sprites, Vector3 right, Vector3 up, RenderResources res)
    {
        SortByOrder(sprites);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            float fill = Math.Clamp(s.fillAmount, 0f, 1f);
            if (fill <= 0f || s.color.A <= 0f) continue;
            var t = s.Transform;
            var scale = t.LossyScale;
            float w = s.size.X * scale.X, h = s.size.Y * scale.Y;
            var r = s.billboard ? right : t.Right;
            var u = s.billboard ? up : t.Up;
            var centre = t.Position;
            if (s.radialFill)
            {
                DrawRadial(s, centre, r, u, w, h, fill, res);
                continue;
            }
            var left = centre - r * (w * 0.5f);
            var rightEdge = left + r * (w * fill);
            var half = u * (h * 0.5f);
            Quads.Begin(res.Textures.Sprite(s.sprite), res);
            Quads.Quad(left + half, left - half, rightEdge - half, rightEdge + half, s.color, 0f, 0f, fill, 1f);
            Quads.End();
        }
    }

    // The swept part as a fan from the centre, clockwise from the top: the arc from 90 - 360 x fill to 90 degrees.
    private static void DrawRadial(WorldSprite s, Vector3 centre, Vector3 right, Vector3 up, float w, float h, float fill, RenderResources res)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFan.MaxPoints];
        var box = new UiBox(new Vector2(-w * 0.5f, -h * 0.5f), new Vector2(w * 0.5f, h * 0.5f));
        int n = RadialFan.Build(box, 90f - 360f * fill, 90f, points);
        if (n < 2) return;
        var centreUv = new Vector2(0.5f, 0.5f);
        Quads.Begin(res.Textures.Sprite(s.sprite), res);
        for (int i = 1; i < n; i++)
        {
            Vector2 p0 = points[i - 1], p1 = points[i];
            Quads.Triangle(centre, centre + right * p0.X + up * p0.Y, centre + right * p1.X + up * p1.Y,
                centreUv, Uv(p0, w, h), Uv(p1, w, h), s.color);
        }
        Quads.End();
    }

    // Texture v runs down from the sprite's top edge.
    private static Vector2 Uv(Vector2 p, float w, float h) => new(p.X / w + 0.5f, 0.5f - p.Y / h);

    private static void SortByOrder(List<WorldSprite> list) => InsertionSort.By(list, static c => c.sortingOrder);
}
