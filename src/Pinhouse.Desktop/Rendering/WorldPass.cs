using System.Numerics;
using Pinhouse.Platform.Rendering;
using Raylib_cs;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Sets up the camera's view for the 3D world, and the sun, ambient and rim light, shadow map, fog and
/// vignette of the lit shader, and takes the view down again. The world is left-handed (y up, z forward) and OpenGL
/// right-handed, so the view mirrors z; the primitive shapes wind clockwise seen from outside, which the mirror turns
/// into OpenGL's counter-clockwise front faces, so back faces are culled while meshes draw. The quads of lines,
/// sprites and particles that follow are not wound either way, so culling is off for them.
/// Without a sun the shader draws flat colours: full ambient light, no fog, no vignette, no shadow.</summary>
internal static unsafe class WorldPass
{
    public static void Begin(Camera camera, int width, int height, RenderResources res)
    {
        Rlgl.DrawRenderBatchActive();
        res.ScreenSize = new Vector2(width, height);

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
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        SetLighting(camera, width, height, res);
    }

    private static void SetLighting(Camera camera, int width, int height, RenderResources res)
    {
        var sun = Light.Sun;
        res.Lit = sun != null;
        if (!res.Shaders.HasLit) return;
        Vector3 direction = Vector3.UnitY * -1f, sunColor = Vector3.Zero, ambient = Vector3.One, fog = Vector3.Zero, rim = Vector3.Zero;
        Vector2 fogRange = Vector2.Zero;
        float vignette = 0f, shadowStrength = 0f, shadowTexel = 0f, shadowOffset = 0f;
        Matrix4x4 lightMatrix = Matrix4x4.Identity;
        if (sun != null)
        {
            var f = sun.Transform.Forward;
            direction = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : -Vector3.UnitY;
            sunColor = new Vector3(sun.color.R, sun.color.G, sun.color.B) * MathF.Max(sun.intensity, 0f);
            ambient = new Vector3(sun.ambientColor.R, sun.ambientColor.G, sun.ambientColor.B) * MathF.Max(sun.ambientIntensity, 0f);
            rim = new Vector3(sun.rimColor.R, sun.rimColor.G, sun.rimColor.B) * MathF.Max(sun.rimIntensity, 0f);
            if (res.Shadowed)
            {
                shadowStrength = Math.Clamp(sun.shadowStrength, 0f, 1f);
                shadowTexel = 1f / res.ShadowMap.Size;
                shadowOffset = 1.5f * res.ShadowMap.Fit.Texel(res.ShadowMap.Size);
                // raylib's matrices are stored the other way round from System.Numerics'.
                lightMatrix = Matrix4x4.Transpose(res.ShadowMap.Fit.ViewProjection);
            }
            fog = new Vector3(sun.fogColor.R, sun.fogColor.G, sun.fogColor.B);
            fogRange = new Vector2(sun.fogStart, sun.fogEnd);
            // With the edge filter the corners are darkened once a pixel, there, not for every face drawn over them.
            vignette = res.ScreenPass ? 0f : Math.Clamp(sun.vignette, 0f, 1f);
        }
        var eye = camera.Transform.Position;
        var screen = new Vector2(width, height);
        bool shadowed = res.Shadowed && sun != null;
        bool corners = vignette > 0f;
        var light = new Lighting(direction, sunColor, ambient, eye, fog, fogRange, screen, vignette, rim, shadowStrength,
            shadowTexel, shadowOffset, lightMatrix);
        // What does not receive shadows draws without the map's look-up, also in a frame with shadows.
        var plain = Set(res.Shaders.Variant(false, corners, textured: false), light);
        var textured = Set(res.Shaders.Variant(false, corners, textured: true), light);
        var shadowedPlain = shadowed ? Set(res.Shaders.Variant(true, corners, textured: false), light) : plain;
        var shadowedTextured = shadowed ? Set(res.Shaders.Variant(true, corners, textured: true), light) : textured;
        res.UseLit(shadowedPlain, shadowedTextured, plain, textured);
    }

    private readonly record struct Lighting(Vector3 Direction, Vector3 SunColor, Vector3 Ambient, Vector3 Eye, Vector3 Fog,
        Vector2 FogRange, Vector2 Screen, float Vignette, Vector3 Rim, float ShadowStrength, float ShadowTexel,
        float ShadowOffset, Matrix4x4 LightMatrix);

    private static Shader Set(LitShader lit, in Lighting l)
    {
        var shader = lit.Shader;
        Raylib.SetShaderValue(shader, lit.SunDirection, l.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lit.SunColor, l.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lit.Ambient, l.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lit.ViewPosition, l.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lit.FogColor, l.Fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lit.FogRange, l.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, lit.ScreenSize, l.Screen, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, lit.Vignette, l.Vignette, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, lit.RimColor, l.Rim, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lit.ShadowStrength, l.ShadowStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, lit.ShadowTexel, l.ShadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, lit.ShadowOffset, l.ShadowOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(shader, lit.LightMatrix, l.LightMatrix);
        return shader;
    }

    /// <summary>The meshes are drawn: what follows is quads and lines, not wound, so culling goes off.</summary>
    public static void EndMeshes()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        // Pops our projection, restores the screen's model-view and turns the depth test off.
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }
}
