using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Scenes;
using Pinhouse.Player;
using Pinhouse.Presentation;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Unlockers;

/// <summary>The real venue from a fresh save: every pad and its price can be seen from the camera, both where the
/// camera stands over the player's start and where it stands when the player is on that pad. Whatever the venue
/// shows at any time counts as in the way (rooms that open later too), but not the pad itself, what the pad opens
/// (it appears once the pad is gone) or the characters.</summary>
public sealed class PadSightTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-sight-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void No_venue_object_stands_between_the_camera_and_a_pad_or_its_price()
    {
        using var host = GameHost.Start(new GameHostOptions
        {
            DataDirectory = dataDir,
            Seed = 3,
            GameAssemblies = [typeof(GameResourceManager).Assembly],
            RethrowExceptions = true,
        });
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 600), "the venue never loaded");
        host.RunSeconds(1);
        var camera = CameraBehaviourSystem.Instance!;
        var view = camera.OriginalProperties;
        Assert.Equal(Space.World, view.positionSpace);
        var startPose = camera.Transform.Position;
        var lens = camera.camera!;

        var pads = EngineObject.FindObjectsOfType<Unlocker_Resource>(includeInactive: true);
        Assert.True(pads.Length >= 6, $"only {pads.Length} pads in the venue");
        var renderers = EngineObject.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        var blocked = new List<string>();
        foreach (var pad in pads)
        {
            var points = SightPoints(pad);
            var overPad = pad.Transform.Position + view.positionOffset / camera.Zoom;
            foreach (var (pose, poseName) in new[] { (startPose, "the start view"), (overPad, "its own view") })
                foreach (var (point, what) in points)
                {
                    // From the start only what is on the screen can be hidden; over the pad all of it is.
                    if (pose == startPose && !OnScreen(lens, point)) continue;
                    foreach (var r in renderers)
                    {
                        if (!IsVenue(r, pad) || !Crosses(pose, point, r.WorldBounds)) continue;
                        blocked.Add($"{pad.Name}: {what} is hidden from {poseName} by {PathOf(r.Transform)}");
                        break;
                    }
                }
        }
        Assert.True(blocked.Count == 0, string.Join("\n", blocked));
    }

    // The pad's square (its middle and four corners, on top) and the middle of each line of its price.
    private static List<(Vector3 point, string what)> SightPoints(Unlocker_Resource pad)
    {
        var points = new List<(Vector3, string)>();
        var area = pad.cashArea!.Transform.Find("Rim")!.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
        var top = area.Max.Y;
        var c = area.Center;
        var h = area.Extents * 0.9f;
        points.Add((new Vector3(c.X, top, c.Z), "the square's middle"));
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                points.Add((new Vector3(c.X + sx * h.X, top, c.Z + sz * h.Z), "a corner of the square"));
        var panel = pad.UnlockResourceDisplayer!.Transform.Find("Panel")!;
        points.Add((panel.Find("Title")!.Position, "the price's title"));
        points.Add((panel.Find("Cash")!.Position, "the price"));
        return points;
    }

    private static bool OnScreen(Camera lens, Vector3 point)
    {
        // The window opens at 1280 x 720.
        var v = lens.WorldToViewportPoint(point, 16f / 9f);
        return v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    private static bool IsVenue(MeshRenderer r, Unlocker_Resource pad)
    {
        for (var t = r.Transform; t != null; t = t.Parent)
        {
            if (t == pad.Transform) return false;
            if (pad.lockedObject && t == pad.lockedObject!.Transform) return false;
            if (t.SceneObject.GetComponent<PlayerController>() != null) return false;
            if (t.SceneObject.GetComponent<ICharacterProvider>() != null) return false;
        }
        return true;
    }

    /// <summary>Whether the segment from a to b passes through the box (slab test), its end points aside.</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Bounds box)
    {
        var d = b - a;
        float enter = 0f, exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis], min = box.Min[axis], max = box.Max[axis];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float t0 = (min - o) / v, t1 = (max - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        // Touching the point looked at is not standing in front of it.
        return enter < 0.999f;
    }

    private static string PathOf(Transform t) => t.Parent == null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;
}
