using System.Collections;
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Navigation.Baking;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Platform.Navigation;

/// <summary>A region whose walkable mesh is baked at run time from the active objects inside its bounds on its
/// layers. Non-trigger colliders whose tops lie within a step of the floor (the lowest top inside the height
/// range) are ground; taller ones are obstacles, grown by the agent's radius and cut out, unless they start
/// above the agent's head. <see cref="NavMeshModifierVolume"/>s give the polygons inside them their area.</summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>The centre of the baked box in the surface's local space.</summary>
    public Vector3 center;

    /// <summary>The full extents of the baked box in the surface's local space.</summary>
    public Vector3 size = new(100f, 20f, 100f);

    /// <summary>The layers whose objects the bake reads (bit n for layer n).</summary>
    public int layerMask = -1;

    /// <summary>How far obstacles are grown, and the ground's edges pulled in, so an agent's body keeps clear.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Solids whose bottom is at least this far above the floor pass over the agent's head.</summary>
    public float agentHeight = 2f;

    /// <summary>Tops up to this far above the floor are ground the agent steps onto; taller ones are obstacles.</summary>
    public float maxStepHeight = 0.4f;

    private readonly List<(NavMeshBuildOperation op, Task<BakeOutput> work, List<SceneObject> sources, BakeInput input)> building = new();

    /// <summary>The mesh data of the last finished bake, or null before the first.</summary>
    public NavMeshData? NavMeshData { get; private set; }

    /// <summary>Starts a rebuild: the scene is read now, the geometry is built on a worker, and the operation
    /// completes on the next frame (at once when the surface is not running); then <see cref="NavMeshData"/>
    /// holds the new data. A failed bake completes with no data and is logged.</summary>
    public NavMeshBuildOperation BuildNavMeshAsync()
    {
        var op = new NavMeshBuildOperation(this);
        var sources = new List<SceneObject>();
        var input = Collect(sources);
        if (!IsActiveAndEnabled)
        {
            Complete(op, RunCaught(input), sources, input);
            return op;
        }
        building.Add((op, Task.Run(() => Bake.Run(input)), sources, input));
        StartRoutine(FinishNextFrame(op));
        return op;
    }

    /// <summary>Bakes now and keeps the result as <see cref="NavMeshData"/>.</summary>
    public NavMeshData BuildNavMesh()
    {
        var sources = new List<SceneObject>();
        var input = Collect(sources);
        var output = Bake.Run(input);
        Warn(output);
        NavMeshData = new NavMeshData(input.BoundsMin, input.BoundsMax, sources, output.Polygons, output.Mesh);
        return NavMeshData;
    }

    private IEnumerator FinishNextFrame(NavMeshBuildOperation op)
    {
        yield return null;
        FinishBuild(op);
    }

    // A surface switched off mid-build finishes at once, so nothing waits on it for ever.
    protected override void OnDisable()
    {
        while (building.Count > 0) FinishBuild(building[0].op);
    }

    private void FinishBuild(NavMeshBuildOperation op)
    {
        for (int i = 0; i < building.Count; i++)
        {
            if (!ReferenceEquals(building[i].op, op)) continue;
            var (_, work, sources, input) = building[i];
            building.RemoveAt(i);
            BakeOutput? output = null;
            try { output = work.GetAwaiter().GetResult(); }
            catch (Exception ex) { EngineLog.Exception(ex, this); }
            Complete(op, output, sources, input);
            return;
        }
    }

    private BakeOutput? RunCaught(BakeInput input)
    {
        try { return Bake.Run(input); }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, this);
            return null;
        }
    }

    private void Complete(NavMeshBuildOperation op, BakeOutput? output, List<SceneObject> sources, BakeInput input)
    {
        if (op.IsDone) return;
        if (output is null)
        {
            op.Finish(null);
            return;
        }
        Warn(output);
        NavMeshData = new NavMeshData(input.BoundsMin, input.BoundsMax, sources, output.Polygons, output.Mesh);
        op.Finish(NavMeshData);
    }

    private void Warn(BakeOutput output)
    {
        foreach (var w in output.Warnings) EngineLog.Warning($"navigation bake of '{Name}': {w}");
    }

    /// <summary>Copies what the bake needs out of the scene: the footprints of solids and volumes in the bounds.</summary>
    private BakeInput Collect(List<SceneObject> sources)
    {
        var (min, max) = MathX.TransformBox(center, size * 0.5f, Transform.LocalToWorld);
        var input = new BakeInput
        {
            BoundsMin = min,
            BoundsMax = max,
            AgentRadius = MathF.Max(0f, agentRadius),
            AgentHeight = MathF.Max(0f, agentHeight),
            MaxStepHeight = MathF.Max(0f, maxStepHeight),
        };
        var roots = new List<SceneObject>();
        SceneManager.GetAllRoots(roots);
        var colliders = new List<Collider>();
        var volumes = new List<NavMeshModifierVolume>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(colliders);
            root.GetComponentsInChildren(volumes);
        }
        foreach (var c in colliders)
        {
            if (c.isTrigger || !Reads(c)) continue;
            var (cmin, cmax) = c.WorldBounds;
            if (!Overlaps(cmin, cmax, min, max)) continue;
            var outline = ColliderOutline(c);
            if (outline.Length == 0) continue;
            input.Solids.Add(new Footprint(outline, cmin.Y, cmax.Y, 0));
            if (!sources.Contains(c.SceneObject)) sources.Add(c.SceneObject);
        }
        foreach (var v in volumes)
        {
            if (!Reads(v)) continue;
            var m = v.Transform.LocalToWorld;
            var (vmin, vmax) = MathX.TransformBox(v.center, v.size * 0.5f, m);
            if (!Overlaps(vmin, vmax, min, max)) continue;
            var outline = Outline.Box(v.center, v.size, m);
            if (outline.Length == 0) continue;
            input.Volumes.Add(new Footprint(outline, vmin.Y, vmax.Y, (int)v.area));
            if (!sources.Contains(v.SceneObject)) sources.Add(v.SceneObject);
        }
        return input;
    }

    private bool Reads(Component c) => c.IsActiveAndEnabled && (layerMask & (1 << c.SceneObject.Layer)) != 0;

    private static bool Overlaps(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amax.X >= bmin.X && amin.X <= bmax.X && amax.Y >= bmin.Y && amin.Y <= bmax.Y && amax.Z >= bmin.Z && amin.Z <= bmax.Z;

    private static Vector2[] ColliderOutline(Collider c)
    {
        var m = c.Transform.LocalToWorld;
        return c.shape switch
        {
            ColliderShape.Sphere => Outline.Round(c.center, c.size.X, 0f, m),
            ColliderShape.Capsule => Outline.Round(c.center, c.size.X, MathF.Max(c.size.Y * 0.5f - c.size.X, 0f), m),
            _ => Outline.Box(c.center, c.size, m),
        };
    }
}
