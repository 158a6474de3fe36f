using System.Numerics;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Desktop.Rendering;

/// <summary>World sprites: their named sprite (a plain rectangle without one) facing the camera (or lying in their
/// object's x-y plane), filled from the left by their fill amount, in rising sorting order. Each sprite is one run.</summary>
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
            var left = centre - r * (w * 0.5f);
            var rightEdge = left + r * (w * fill);
            var half = u * (h * 0.5f);
            Quads.Begin(res.Textures.Sprite(s.sprite), res);
            Quads.Quad(left + half, left - half, rightEdge - half, rightEdge + half, s.color, 0f, 0f, fill, 1f);
            Quads.End();
        }
    }

    private static void SortByOrder(List<WorldSprite> list) => InsertionSort.By(list, static c => c.sortingOrder);
}
