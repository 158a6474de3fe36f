using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Platform.Animation;

/// <summary>The opacity a clip fades on one object: the texts and pictures on it, their colours' alpha scaled
/// from the alpha they had when the fade began, and put back when it ends.</summary>
internal sealed class Fade
{
    private readonly List<Component> targets = new();
    private readonly List<float> restAlpha = new();
    private bool active;

    public void Apply(SceneObject o, float opacity)
    {
        if (!active) Begin(o);
        for (int i = 0; i < targets.Count; i++) SetAlpha(targets[i], restAlpha[i] * Math.Clamp(opacity, 0f, 1f));
    }

    public void Restore()
    {
        if (!active) return;
        active = false;
        for (int i = 0; i < targets.Count; i++) SetAlpha(targets[i], restAlpha[i]);
    }

    private void Begin(SceneObject o)
    {
        active = true;
        targets.Clear();
        restAlpha.Clear();
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            float? a = components[i] switch
            {
                WorldText t => t.color.A,
                WorldSprite s => s.color.A,
                Text t => t.color.A,
                Image im => im.color.A,
                _ => null,
            };
            if (a == null) continue;
            targets.Add(components[i]);
            restAlpha.Add(a.Value);
        }
    }

    private static void SetAlpha(Component c, float a)
    {
        switch (c)
        {
            case WorldText t: t.color.A = a; break;
            case WorldSprite s: s.color.A = a; break;
            case Text t: t.color.A = a; break;
            case Image im: im.color.A = a; break;
        }
    }
}
