using System.Numerics;

namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>A 2D shape as a signed distance: negative inside, positive outside, in the units it was drawn in
/// (y down). Distances make edges anti-aliased for free and shapes combine by min and max.</summary>
internal delegate float Shape(Vector2 p);

/// <summary>The shapes icons are built from, and the ways to combine and move them.</summary>
internal static class Shapes
{
    public static Shape Circle(float cx, float cy, float r)
    {
        var c = new Vector2(cx, cy);
        return p => Vector2.Distance(p, c) - r;
    }

    /// <summary>A rectangle from (x0, y0) to (x1, y1) with corners rounded by a radius.</summary>
    public static Shape RoundRect(float x0, float y0, float x1, float y1, float radius)
    {
        var c = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2(MathF.Abs(x1 - x0) * 0.5f, MathF.Abs(y1 - y0) * 0.5f);
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return p =>
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };
    }

    /// <summary>A stroke between two points with round ends.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float width)
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        float len2 = MathF.Max(ba.LengthSquared(), 1e-6f), r = width * 0.5f;
        return p =>
        {
            var pa = p - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
            return (pa - ba * h).Length() - r;
        };
    }

    /// <summary>A stroke through points in order.</summary>
    public static Shape Polyline(float width, params float[] xy)
    {
        var shape = Segment(xy[0], xy[1], xy[2], xy[3], width);
        for (int i = 4; i + 1 < xy.Length; i += 2) shape = Union(shape, Segment(xy[i - 2], xy[i - 1], xy[i], xy[i + 1], width));
        return shape;
    }

    /// <summary>A simple polygon (either winding) from x, y pairs.</summary>
    public static Shape Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                    inside = !inside;
            }
            return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
        };
    }

    /// <summary>A regular star with its first point straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return Polygon(xy);
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>The shape grown (positive) or shrunk (negative) by a distance; growing also rounds corners.</summary>
    public static Shape Grow(Shape s, float by) => p => s(p) - by;

    /// <summary>Only the outline, as a band of the given width centred on the edge.</summary>
    public static Shape Outline(Shape s, float width) => p => MathF.Abs(s(p)) - width * 0.5f;

    /// <summary>The shape turned by an angle (degrees, clockwise on the y-down page) about a point.</summary>
    public static Shape Rotate(Shape s, float degrees, float cx, float cy)
    {
        float a = -degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var c = new Vector2(cx, cy);
        return p =>
        {
            var q = p - c;
            return s(c + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos));
        };
    }

    /// <summary>The half plane on the side of a line through a point that its normal points away from.</summary>
    public static Shape HalfPlane(float px, float py, float nx, float ny)
    {
        var n = Vector2.Normalize(new Vector2(nx, ny));
        var o = new Vector2(px, py);
        return p => Vector2.Dot(p - o, n);
    }
}
