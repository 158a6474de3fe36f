using Pinhouse.Platform.Ui;

namespace Pinhouse.Player;

/// <summary>Shows the floating joystick while the finger drags it: a ring around the centre and a knob under the
/// finger, both sized by the joystick's full drag radius. Hidden otherwise, and for the keys, which need no
/// picture of a stick. The images sit on a screen canvas; they never catch the pointer.</summary>
public class JoystickView : Component
{
    /// <summary>The joystick shown; the one on this object or above it when none is set.</summary>
    public InputManager? inputManager;
    public Image? ring;
    public Image? knob;

    /// <summary>The knob's diameter as a share of the ring's.</summary>
    public float knobScale = 0.45f;

    private bool shown = true;
    private UiRect? ringRect, knobRect;
    private Canvas? canvas;

    /// <summary>Whether the ring and the knob are showing.</summary>
    public bool IsShown => shown;

    protected override void Awake()
    {
        if (!inputManager) inputManager = GetComponentInParent<InputManager>();
        ringRect = Prepare(ring);
        knobRect = Prepare(knob);
        canvas = ring ? ring!.GetComponentInParent<Canvas>(includeInactive: true) : knob ? knob!.GetComponentInParent<Canvas>(includeInactive: true) : null;
        Show(false);
    }

    protected override void LateUpdate()
    {
        bool dragging = inputManager && inputManager!.IsDragging;
        if (dragging != shown) Show(dragging);
        if (!dragging) return;
        float diameter = inputManager!.MaxDragRadius * 2f;
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        if (!(scale > 0f)) scale = 1f;
        Place(ringRect, inputManager.CenterPos, diameter, scale);
        Place(knobRect, inputManager.HandlePos, diameter * knobScale, scale);
    }

    private void Show(bool show)
    {
        shown = show;
        if (ring) ring!.SceneObject.SetActive(show);
        if (knob) knob!.SceneObject.SetActive(show);
    }

    private static UiRect? Prepare(Image? image)
    {
        if (!image) return null;
        image!.raycastTarget = false;
        var rect = image.GetComponent<UiRect>();
        if (rect == null) return null;
        // Placed from the screen's bottom left, in pixels turned into canvas units.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    private static void Place(UiRect? rect, Vector3 screenPixels, float diameterPixels, float scale)
    {
        if (rect == null) return;
        rect.anchoredPosition = new Vector2(screenPixels.X, screenPixels.Y) / scale;
        rect.sizeDelta = new Vector2(diameterPixels, diameterPixels) / scale;
    }
}
