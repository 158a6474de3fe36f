/*
 * Reads the live navigation and scene state each time Draw is called and renders it with immediate
 * Raylib calls, keeping nothing between frames but a reusable list. Draw goes through the loaded
 * meshes, then the agents' paths, then the scene tree for triggers. Mesh and path points pass
 * through Up, so that fills, outlines and paths share one height offset.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Scenes;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pinhouse.Desktop.Debug;

/// <summary>Draws the navigation state over the world: the loaded polygons filled by area with outlines, every
/// agent's path, and every trigger collider's world bounds. Call inside an active 3D mode; allocates nothing.</summary>
internal static class NavDebugDrawer
{
    // Just above the floor, so the fill does not fight with it.
    private const float Lift = 0.03f;

    /// <summary>
    /// Reused between calls to avoid a new list per frame, and shared by the whole class, so
    /// drawing must stay on one thread.
    /// </summary>
    private static readonly List<SceneObject> roots = new();
    private static readonly Color PathColor = new(255, 255, 255, 255);
    private static readonly Color CornerColor = new(255, 220, 40, 255);
    private static readonly Color TriggerColor = new(255, 80, 200, 255);

    /// <summary>Draws everything; call between BeginMode3D and EndMode3D.</summary>
    public static void Draw()
    {
        // Both switches are global render state, so each needs its matching Enable call below;
        // leaving the method in between would affect whatever is drawn next.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int d = 0; d < NavMesh.LoadedDataCount; d++) DrawPolygons(NavMesh.GetLoadedData(d));
        Rlgl.EnableDepthMask();
        var agents = NavMeshAgent.AllAgents;
        for (int i = 0; i < agents.Count; i++) DrawPath(agents[i]);
        DrawTriggers();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawPolygons(NavMeshData data)
    {
        var polygons = data.Polygons;
        for (int p = 0; p < polygons.Count; p++)
        {
            var poly = polygons[p];
            var corners = poly.Corners;
            // Fewer than three corners enclose no area.
            if (corners.Length < 3) continue;
            var fill = Fill(poly.Area);
            var edge = new Color(fill.R, fill.G, fill.B, (byte)230);
            var first = Up(corners[0]);
            // A fan around the first corner: five corners give the triangles (0, 2, 1), (0, 3, 2)
            // and (0, 4, 3). This covers the polygon correctly as long as it is convex.
            for (int i = 1; i + 1 < corners.Length; i++) Raylib.DrawTriangle3D(first, Up(corners[i + 1]), Up(corners[i]), fill);
            // The remainder joins the last corner back to the first.
            for (int i = 0; i < corners.Length; i++) Raylib.DrawLine3D(Up(corners[i]), Up(corners[(i + 1) % corners.Length]), edge);
        }
    }

    private static void DrawPath(NavMeshAgent agent)
    {
        var corners = agent.path.corners;
        // Starts at the second corner, so a path with none or one draws nothing, and the first
        // corner gets no marker.
        for (int i = 1; i < corners.Length; i++)
        {
            Raylib.DrawLine3D(Up(corners[i - 1]), Up(corners[i]), PathColor);
            Raylib.DrawCubeWires(Up(corners[i]), 0.1f, 0.1f, 0.1f, CornerColor);
        }
    }

    private static void DrawTriggers()
    {
        // Cleared before filling so that no old roots are drawn, and again at the end so that the
        // static list does not keep scene objects alive.
        roots.Clear();
        SceneManager.GetAllRoots(roots);
        for (int i = 0; i < roots.Count; i++) DrawTriggers(roots[i]);
        roots.Clear();
    }

    private static void DrawTriggers(SceneObject o)
    {
        // An inactive object ends the descent, since its children are inactive in the hierarchy as
        // well.
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { isTrigger: true } c || !c.IsActiveAndEnabled) continue;
            var (min, max) = c.WorldBounds;
            var size = max - min;
            // The box is drawn from its centre: bounds from (1, 0, 2) to (3, 2, 4) give centre (2,
            // 1, 3) and size (2, 2, 2).
            Raylib.DrawCubeWires((min + max) * 0.5f, size.X, size.Y, size.Z, TriggerColor);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawTriggers(t.GetChild(i).SceneObject);
    }

    private static Vector3 Up(Vector3 p) => new(p.X, p.Y + Lift, p.Z);

    /// <summary>
    /// Areas without their own colour come out grey. The fills are translucent, and DrawPolygons
    /// takes the same colour at alpha 230 for the outline.
    /// </summary>
    private static Color Fill(int area) => area switch
    {
        (int)NavMeshAreas.Walkable => new Color(40, 170, 255, 90),
        (int)NavMeshAreas.Jump => new Color(255, 150, 0, 110),
        (int)NavMeshAreas.NotWalkableSoft => new Color(200, 60, 60, 110),
        (int)NavMeshAreas.RoomRight => new Color(60, 220, 90, 110),
        (int)NavMeshAreas.RoomLeft => new Color(240, 220, 40, 110),
        (int)NavMeshAreas.RoomForward => new Color(170, 90, 255, 110),
        _ => new Color(160, 160, 160, 110),
    };
}
