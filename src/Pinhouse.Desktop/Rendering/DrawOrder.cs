using System.Numerics;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Desktop.Rendering;

/// <summary>The meshes a view draws this frame and their order: what lies outside the view is left out, opaque
/// meshes (merged groups and single renderers) come nearest first so that the depth test spares the pixels behind
/// them, and see-through ones follow farthest first so that they blend over what is behind. The lists grow to
/// the largest frame seen and are reused.</summary>
internal sealed class DrawOrder
{
    /// <summary>One thing to draw: a single renderer (<see cref="Chunk"/> below 0) or a chunk of a merged group.</summary>
    public struct Item
    {
        public float Distance;
        public int Index;
        public int Chunk;
    }

    private Item[] opaque = new Item[256];
    private Item[] seeThrough = new Item[32];

    public int OpaqueCount { get; private set; }
    public int SeeThroughCount { get; private set; }

    /// <summary>Opaque items, nearest first.</summary>
    public ReadOnlySpan<Item> Opaque => opaque.AsSpan(0, OpaqueCount);

    /// <summary>See-through items, farthest first.</summary>
    public ReadOnlySpan<Item> SeeThrough => seeThrough.AsSpan(0, SeeThroughCount);

    /// <summary>Orders what <paramref name="view"/> sees from <paramref name="eye"/>; with <paramref name="castersOnly"/>
    /// (the shadow map) only what casts a shadow, and nothing see-through.</summary>
    public void Build(in Frustum view, Vector3 eye, List<StaticBatches.Group> groups, List<MeshRenderer> loose, bool castersOnly = false)
    {
        OpaqueCount = 0;
        SeeThroughCount = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.Count == 0 || castersOnly && !group.Key.Casts) continue;
            var bounds = group.Bounds;
            if (!view.Intersects(bounds)) continue;
            float d = Vector3.DistanceSquared(eye, bounds.Center);
            for (int c = 0; c < group.Meshes.Count; c++)
                if (group.Meshes[c].Vertices.Length > 0) Add(ref opaque, OpaqueCount++, d, g, c);
        }
        for (int i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            var bounds = r.WorldBounds;
            if (castersOnly && !ShadowCasting.Casts(r, bounds)) continue;
            if (!view.Intersects(bounds)) continue;
            float d = Vector3.DistanceSquared(eye, bounds.Center);
            if (r.DrawColor.A < 1f && !castersOnly) Add(ref seeThrough, SeeThroughCount++, d, i, -1);
            else Add(ref opaque, OpaqueCount++, d, i, -1);
        }
        Sort(opaque.AsSpan(0, OpaqueCount), 1f);
        Sort(seeThrough.AsSpan(0, SeeThroughCount), -1f);
    }

    // Insertion sort: the span's own sort makes a delegate every call, and the lists are short.
    private static void Sort(Span<Item> items, float sign)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var c = items[i];
            float k = c.Distance * sign;
            int j = i - 1;
            while (j >= 0 && items[j].Distance * sign > k)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = c;
        }
    }

    private static void Add(ref Item[] items, int at, float distance, int index, int chunk)
    {
        if (at == items.Length) Array.Resize(ref items, items.Length * 2);
        items[at] = new Item { Distance = distance, Index = index, Chunk = chunk };
    }
}
