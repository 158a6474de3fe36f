/*
 * Animates a glow by writing a screen box and a texture offset into one material that belongs to
 * this object. Awake gathers the renderers and builds the material; enabling adds it to each
 * gathered renderer and disabling takes it off, so both rely on the same array and instance. The
 * space key or a call to Glow starts the routine that moves the values frame by frame. With no
 * renderers the loops do nothing and a sweep ends at once.
 */
using System.Collections;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Rendering;
using Camera = Pinhouse.Platform.Rendering.Camera;

namespace Pinhouse.Presentation;

/// <summary>A glow that sweeps once across the object on the screen: an extra material over the object's renderers
/// whose "_GlowTex" offset runs from (1, -1) to (-1, 1) while "_ScreenBound" holds the object's screen box.</summary>
public class GlowLine : Component
{
    private const string MaterialName = "GlowLine";
    private const string ScreenBound = "_ScreenBound";
    private const string GlowTex = "_GlowTex";

    /// <summary>Use the mesh renderers of all children instead of the object's own.</summary>
    public bool IncludeChildren;

    /// <summary>Seconds of one sweep.</summary>
    public float Duration = 1f;

    private MeshRenderer[] renderers = [];
    private readonly WaitEndOfFrame endOfFrame = new();
    private Routine? sweep;

    /// <summary>This object's own copy of the "GlowLine" material.</summary>
    public Material Glowmat { get; private set; } = null!;

    protected override void Awake()
    {
        if (IncludeChildren) renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        else renderers = GetComponent<MeshRenderer>() is { } own ? [own] : [];
        var shared = MaterialLibrary.Find(MaterialName);
        Glowmat = shared != null ? new Material(shared) : new Material(MaterialName, MaterialName);
        // A zero box is the resting value, written again when a sweep finishes.
        Glowmat.SetVector(ScreenBound, Vector4.Zero);
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < renderers.Length; i++) renderers[i].AddMaterial(Glowmat);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < renderers.Length; i++) renderers[i].RemoveMaterial(Glowmat);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) Glow();
    }

    /// <summary>Starts a sweep.</summary>
    public void Glow() => sweep = StartRoutine(Sweep());

    /// <summary>Whether a sweep runs.</summary>
    public bool IsSweeping => sweep != null && !sweep.IsDone;

    private IEnumerator Sweep()
    {
        // The negated test also turns away NaN, and keeps the division by Duration below from
        // meeting zero.
        if (renderers.Length == 0 || !(Duration > 0f)) yield break;
        var bounds = renderers[0].WorldBounds;
        float time = 0f;
        while (true)
        {
            // Capping at Duration makes the last step land exactly on t = 1: with Duration 1 and
            // frames of 0.4 s, time runs 0.4, 0.8, 1.
            time = MathF.Min(time + Time.DeltaTime, Duration);
            float t = Math.Clamp(time / Duration, 0f, 1f);
            Glowmat.SetVector(ScreenBound, ScreenBox(bounds));
            var from = new Vector2(1f, -1f);
            // Halfway, at t = 0.5, the offset is (0, 0).
            Glowmat.SetTextureOffset(GlowTex, from + (new Vector2(-1f, 1f) - from) * t);
            yield return endOfFrame;
            // Tested after the yield, so the final offset lasts until the end of its frame before
            // the box is cleared.
            if (time >= Duration) break;
        }
        Glowmat.SetVector(ScreenBound, Vector4.Zero);
    }

    private static Vector4 ScreenBox(Bounds bounds)
    {
        var camera = Camera.Main;
        if (!camera) return Vector4.Zero;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var min = bounds.Min;
        var max = bounds.Max;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose min or max for X, Y and Z: i = 5 (binary 101) gives
            // max X, min Y, max Z. Any corner may be outermost once projected, so all eight are
            // tried.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var v = camera.WorldToViewportPoint(corner);
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
            minY = MathF.Min(minY, v.Y);
            maxY = MathF.Max(maxY, v.Y);
        }
        // Packed as both X limits, then both Y limits, not as two corner points.
        return new Vector4(minX, maxX, minY, maxY);
    }
}
