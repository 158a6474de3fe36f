/*
 * Each frame, Collect empties every list, walks the root objects depth-first with parents before
 * children, and then sorts the canvases. RaylibRenderView calls it before reading any list and
 * hands the lists to the drawers. The list instances stay the same from frame to frame, so their
 * contents hold only until the next Collect.
 */
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Gathers what a frame draws from the loaded scenes: enabled renderers, characters, shadows, lines,
/// trails, particles, world sprites and texts of active objects, and enabled canvases in drawing order. The lists are kept between frames so gathering allocates nothing.</summary>
internal sealed class SceneCollector
{
    private readonly List<SceneObject> roots = new();

    public List<MeshRenderer> Renderers { get; } = new();

    public List<Canvas> Canvases { get; } = new();

    public List<CharacterLook> Characters { get; } = new();

    /// <summary>The animator beside each character (same index), or null.</summary>
    public List<Animator?> CharacterAnimators { get; } = new();

    public List<BlobShadow> Shadows { get; } = new();

    public List<LineRenderer> Lines { get; } = new();

    public List<TrailRenderer> Trails { get; } = new();

    public List<ParticleSystem> Particles { get; } = new();

    /// <summary>
    /// Filled in scene order; SpriteDrawer then sorts this same list in place by sortingOrder.
    /// </summary>
    public List<WorldSprite> Sprites { get; } = new();

    public List<WorldText> Texts { get; } = new();

    public void Collect()
    {
        roots.Clear();
        Renderers.Clear();
        Canvases.Clear();
        Characters.Clear();
        CharacterAnimators.Clear();
        Shadows.Clear();
        Lines.Clear();
        Trails.Clear();
        Particles.Clear();
        Sprites.Clear();
        Texts.Clear();
        SceneManager.GetAllRoots(roots);
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        SortCanvases();
        // Emptied again so this list does not hold on to scene objects between frames.
        roots.Clear();
    }

    private void Walk(SceneObject o)
    {
        // Returning here also skips the children, so an inactive object leaves out its whole
        // subtree.
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer r: Renderers.Add(r); break;
                case Canvas canvas: Canvases.Add(canvas); break;
                case CharacterLook look:
                    // The two adds must stay paired, null animator included: the render view reads
                    // CharacterAnimators[i] for Characters[i], and a skipped null would shift
                    // later characters onto the wrong animator.
                    Characters.Add(look);
                    CharacterAnimators.Add(AnimatorOf(o));
                    break;
                case BlobShadow shadow: Shadows.Add(shadow); break;
                case LineRenderer line: Lines.Add(line); break;
                case TrailRenderer trail: Trails.Add(trail); break;
                // A system with no particles this frame is left out.
                case ParticleSystem fx: if (fx.ParticleCount > 0) Particles.Add(fx); break;
                case WorldSprite sprite: Sprites.Add(sprite); break;
                case WorldText text: Texts.Add(text); break;
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject);
    }

    /// <summary>
    /// Looks only on the character's own object and takes the first enabled animator, so a disabled
    /// one ahead of it is passed over.
    /// </summary>
    private static Animator? AnimatorOf(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Animator a && a.IsActiveAndEnabled) return a;
        return null;
    }

    // Stable, so canvases of equal order keep scene order.
    private void SortCanvases() => InsertionSort.By(Canvases, static c => c.sortingOrder);
}
