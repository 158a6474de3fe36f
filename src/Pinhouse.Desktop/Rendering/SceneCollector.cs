using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Gathers what a frame draws from the loaded scenes: enabled renderers of active objects and
/// enabled canvases in drawing order. The lists are kept between frames so gathering allocates nothing.</summary>
internal sealed class SceneCollector
{
    private readonly List<SceneObject> roots = new();

    public List<MeshRenderer> Renderers { get; } = new();

    public List<Canvas> Canvases { get; } = new();

    public void Collect()
    {
        roots.Clear();
        Renderers.Clear();
        Canvases.Clear();
        SceneManager.GetAllRoots(roots);
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        SortCanvases();
        roots.Clear();
    }

    private void Walk(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is MeshRenderer r) Renderers.Add(r);
            else if (c is Canvas canvas) Canvases.Add(canvas);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject);
    }

    // Insertion sort: stable, so canvases of equal order keep scene order, and it allocates nothing.
    private void SortCanvases()
    {
        var list = Canvases;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].sortingOrder > c.sortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }
}
