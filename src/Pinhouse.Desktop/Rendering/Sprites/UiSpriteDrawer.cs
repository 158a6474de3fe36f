using System.Numerics;
using Pinhouse.Platform.Ui;
using Raylib_cs;
using Image = Pinhouse.Platform.Ui.Image;

namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>Draws an interface image's sprite in its box (pixels, y up): letterboxed when it keeps its aspect, a
/// horizontal or vertical fill by cropping the sprite, a radial fill as a textured fan. Draw says whether anything
/// was drawn (a fill of nothing draws nothing).</summary>
internal static class UiSpriteDrawer
{
    public static bool Draw(Image image, Texture2D texture, UiBox box, Color tint, int screenHeight)
    {
        if (image.preserveAspect) box = SpriteFit.Fit(box, texture.Width / (float)Math.Max(texture.Height, 1));
        if (image.filled && image.fillMethod == FillMethod.Radial360)
        {
            var (start, end) = image.RadialArc();
            return DrawRadial(texture, box, start, end, tint, screenHeight);
        }
        var visible = image.VisibleBox(box);
        if (visible.Size.X <= 0f || visible.Size.Y <= 0f) return false;
        // The top-left and bottom-right of the visible part, as texture coordinates and in texels.
        var uv0 = SpriteFit.Uv(box, new Vector2(visible.Min.X, visible.Max.Y));
        var uv1 = SpriteFit.Uv(box, new Vector2(visible.Max.X, visible.Min.Y));
        var source = new Rectangle(uv0.X * texture.Width, uv0.Y * texture.Height, (uv1.X - uv0.X) * texture.Width, (uv1.Y - uv0.Y) * texture.Height);
        var dest = new Rectangle(visible.Min.X, screenHeight - visible.Max.Y, visible.Size.X, visible.Size.Y);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
        return true;
    }

    private static bool DrawRadial(Texture2D texture, UiBox box, float start, float end, Color tint, int screenHeight)
    {
        Span<Vector2> edge = stackalloc Vector2[RadialFan.MaxPoints];
        int n = RadialFan.Build(box, start, end, edge);
        if (n < 2) return false;
        var centre = box.Center;
        var uvCentre = SpriteFit.Uv(box, centre);
        Rlgl.CheckRenderBatchLimit(4 * (n - 1));
        // Quads, each a triangle with its last corner doubled: a new draw mode would drop the bound texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Rising angle with y up is counter-clockwise on screen too: the winding raylib keeps.
        for (int i = 0; i + 1 < n; i++)
        {
            var uvNext = SpriteFit.Uv(box, edge[i + 1]);
            Vertex(centre, uvCentre, screenHeight);
            Vertex(edge[i], SpriteFit.Uv(box, edge[i]), screenHeight);
            Vertex(edge[i + 1], uvNext, screenHeight);
            Vertex(edge[i + 1], uvNext, screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    private static void Vertex(Vector2 p, Vector2 uv, int screenHeight)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }
}
