using System.Numerics;
using Pinhouse.Platform.Rendering;
using GameColor = Pinhouse.Platform.Core.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Soft blob shadows: a dark see-through disc on the ground under each object with a blob shadow and
/// under each character, all in one run of the soft texture. Drawn only in worlds whose sun casts no real shadows.</summary>
internal static class ShadowDrawer
{
    // Just above the floor so the disc never fights the floor's own depth.
    private const float Lift = 0.015f;
    private const float CharacterOpacity = 0.38f;

    public static void Draw(List<BlobShadow> shadows, List<CharacterLook> characters, RenderResources res)
    {
        if (shadows.Count == 0 && characters.Count == 0) return;
        Quads.Begin(res.Textures.Soft, res);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var p = s.Transform.Position;
            var scale = s.Transform.LossyScale;
            float r = s.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            Disc(new Vector3(p.X, s.groundHeight + Lift, p.Z), r, s.OpacityAt(p.Y));
        }
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.castsShadow || c.GetComponent<BlobShadow>() != null) continue;
            var p = c.Transform.Position;
            float r = 0.28f * c.height * MathF.Max(c.build, 0.5f);
            float above = MathF.Max(p.Y, 0f);
            Disc(new Vector3(p.X, Lift, p.Z), r, CharacterOpacity * Math.Clamp(1f - above / 4f, 0f, 1f));
        }
        Quads.End();
    }

    private static void Disc(Vector3 centre, float radius, float opacity)
    {
        if (opacity <= 0f || radius <= 0f) return;
        var color = new GameColor(0f, 0f, 0f, opacity);
        Quads.Quad(centre + new Vector3(-radius, 0f, -radius), centre + new Vector3(-radius, 0f, radius),
            centre + new Vector3(radius, 0f, radius), centre + new Vector3(radius, 0f, -radius), color);
    }
}
