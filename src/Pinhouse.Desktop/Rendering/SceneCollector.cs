using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Gathers what a frame draws: enabled renderers, characters, shadows, lines, trails, particles, world sprites
/// and texts of active objects, and enabled canvases in drawing order. Each kind is followed as its components come
/// and go (in hierarchy order when first gathered, then in the order they were enabled), so a frame walks no scene;
/// the lists are kept between frames so gathering allocates nothing.</summary>
internal sealed class SceneCollector
{
    private readonly ComponentWatch<MeshRenderer> renderers = new();
    private readonly ComponentWatch<Canvas> canvases = new();
    private readonly ComponentWatch<CharacterLook> characters = new();
    private readonly ComponentWatch<BlobShadow> shadows = new();
    private readonly ComponentWatch<LineRenderer> lines = new();
    private readonly ComponentWatch<TrailRenderer> trails = new();
    private readonly ComponentWatch<ParticleSystem> particles = new();
    private readonly ComponentWatch<WorldSprite> sprites = new();
    private readonly ComponentWatch<WorldText> texts = new();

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

    // The draw lists are the collector's own copies: drawers sort them in place.
    public void Collect()
    {
        renderers.CopyTo(Renderers);
        canvases.CopyTo(Canvases);
        characters.CopyTo(Characters);
        shadows.CopyTo(Shadows);
        lines.CopyTo(Lines);
        trails.CopyTo(Trails);
        sprites.CopyTo(Sprites);
        texts.CopyTo(Texts);

        CharacterAnimators.Clear();
        for (int i = 0; i < Characters.Count; i++) CharacterAnimators.Add(AnimatorOf(Characters[i].SceneObject));

        Particles.Clear();
        var fx = particles.Items;
        for (int i = 0; i < fx.Count; i++) if (fx[i].ParticleCount > 0) Particles.Add(fx[i]);

        SortCanvases();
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

    // Stable, so canvases of equal order keep the order they were gathered in.
    private void SortCanvases() => InsertionSort.By(Canvases, static c => c.sortingOrder);
}
