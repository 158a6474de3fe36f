using System.Numerics;
using Pinhouse.Platform.Rendering;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Sets up the camera's view for the 3D shapes and takes it down again.
/// The world is left-handed (y up, z forward) and OpenGL right-handed, so the view mirrors z; mirroring
/// flips the winding of every face, which is why culling is off while the world draws.</summary>
internal static unsafe class WorldPass
{
    public static void Begin(Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();

        float near = MathF.Max(camera.nearClip, 0.001f);
        float far = MathF.Max(camera.farClip, near + 0.001f);
        float fov = Math.Clamp(camera.fieldOfView, 1f, 179f);
        double top = near * Math.Tan(fov * 0.5 * Math.PI / 180.0);
        double right = top * width / Math.Max(height, 1);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, near, far);

        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Matrix4x4 view = camera.WorldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        Rlgl.MultMatrixf((float*)&view);

        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        // Pops our projection, restores the screen's model-view and turns the depth test off.
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }
}
