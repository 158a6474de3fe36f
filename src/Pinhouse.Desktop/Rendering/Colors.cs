using GameColor = Pinhouse.Platform.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Colour conversions between the game's float colours and raylib's bytes.</summary>
internal static class Colors
{
    public static RlColor ToRaylib(GameColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The same colour darkened, for the edges that make flat shapes read.</summary>
    public static RlColor Edge(GameColor c) => new(Byte(c.R * 0.55f), Byte(c.G * 0.55f), Byte(c.B * 0.55f), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
