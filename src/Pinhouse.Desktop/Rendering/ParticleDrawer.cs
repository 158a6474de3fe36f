using System.Numerics;
using Pinhouse.Platform.Effects;
using Raylib_cs;
using GameColor = Pinhouse.Platform.Core.Color;
using EngineCamera = Pinhouse.Platform.Rendering.Camera;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Every live particle of a frame as world quads in one batch, after the opaque world: spots as soft round
/// billboards facing the camera, cards as flat rectangles turned by their own rotation (shaded by how squarely they
/// face the camera, so a tumbling card flickers like paper), rings as flat circles across their emitter's up.</summary>
internal static class ParticleDrawer
{
    // Cards seen edge-on keep this much of their colour.
    private const float EdgeShade = 0.55f;

    private static RenderResources? atlasOwner;
    private static Texture2D atlas;

    public static void Draw(List<ParticleSystem> systems, Vector3 right, Vector3 up, RenderResources res)
    {
        bool any = false;
        for (int i = 0; i < systems.Count && !any; i++) any = systems[i].ParticleCount > 0;
        if (!any) return;
        // The atlas belongs to the window's resources: a new window makes its own.
        if (!ReferenceEquals(atlasOwner, res))
        {
            atlas = ParticleAtlas.Build();
            atlasOwner = res;
        }
        var camera = EngineCamera.Main;
        var eye = camera != null ? camera.Transform.Position : Vector3.Zero;
        Quads.Begin(atlas, res);
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var particles = system.Particles;
            var shape = system.shape;
            float aspect = system.aspect;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                float half = system.SizeOf(p) * 0.5f;
                var color = system.ColorOf(p);
                if (half <= 0f || color.A <= 0f) continue;
                switch (shape)
                {
                    case ParticleShape.Card:
                        Flat(p.Position, p.Rotation, half, half * aspect, eye, color, ParticleAtlas.Card, shade: true);
                        break;
                    case ParticleShape.Ring:
                        Flat(p.Position, p.Rotation, half, half, eye, color, ParticleAtlas.Ring, shade: false);
                        break;
                    default:
                        var uv = ParticleAtlas.Spot;
                        var r = right * half;
                        var u = up * half;
                        Quads.Quad(p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u, color, uv.X, uv.Y, uv.Z, uv.W);
                        break;
                }
            }
        }
        Quads.End();
    }

    // A quad in the rotation's local x-z plane, wound toward the eye so that it shows whichever way back faces are
    // treated.
    private static void Flat(Vector3 centre, Quaternion rotation, float halfX, float halfZ, Vector3 eye, GameColor color, Vector4 uv, bool shade)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation) * halfX;
        var az = Vector3.Transform(Vector3.UnitZ, rotation) * halfZ;
        var normal = Vector3.Cross(ax, az);
        var view = eye - centre;
        float facing = Vector3.Dot(normal, view);
        if (facing < 0f)
        {
            az = -az;
            facing = -facing;
        }
        if (shade)
        {
            float lengths = normal.Length() * view.Length();
            float k = EdgeShade + (1f - EdgeShade) * (lengths > 0f ? facing / lengths : 1f);
            color = new GameColor(color.R * k, color.G * k, color.B * k, color.A);
        }
        Quads.Quad(centre - ax + az, centre - ax - az, centre + ax - az, centre + ax + az, color, uv.X, uv.Y, uv.Z, uv.W);
    }
}
