/*
 * Draws the particles of all given systems as camera-facing quads inside a single Quads run, using
 * the camera's right and up vectors passed in by the caller.
 */
using System.Numerics;
using Pinhouse.Platform.Effects;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Particles as soft round billboards facing the camera, every system's particles in one run.</summary>
internal static class ParticleDrawer
{
    public static void Draw(List<ParticleSystem> systems, Vector3 right, Vector3 up, RenderResources res)
    {
        bool any = false;
        // Stops at the first system with particles; with none, no run is opened and no draw call
        // is counted.
        for (int i = 0; i < systems.Count && !any; i++) any = systems[i].ParticleCount > 0;
        if (!any) return;
        Quads.Begin(res.Textures.Soft, res);
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var particles = system.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                // Billboard takes half extents: a size of 0.2 reaches 0.1 each way from the
                // centre.
                float half = system.SizeOf(p) * 0.5f;
                var color = system.ColorOf(p);
                if (half <= 0f || color.A <= 0f) continue;
                Quads.Billboard(p.Position, right, up, half, half, color);
            }
        }
        Quads.End();
    }
}
