using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Events;

namespace Pinhouse.Platform.Ui;

/// <summary>A clickable rectangle: a click is the pointer going down and then up inside the rectangle of this
/// object's <see cref="UiRect"/> while the button is interactable; it runs <see cref="onClick"/>. With a
/// <see cref="targetGraphic"/> the button tints it by state (normal, hovered, pressed, disabled), and every press
/// gives its object a short scale bounce, in real time so it also answers while the game is paused.</summary>
public sealed class Button : Component
{
    /// <summary>Seconds a press bounce lasts.</summary>
    public const float BounceSeconds = 0.25f;

    /// <summary>The calls a click runs, in order.</summary>
    public ConfiguredEvent onClick = new();

    /// <summary>Whether the button takes clicks.</summary>
    public bool interactable = true;

    /// <summary>Whether the pointer went down on this button and has not been released since.</summary>
    [NotSerialized] public bool isPressed;

    /// <summary>The image tinted by the button's state; none leaves colours alone.</summary>
    public Image? targetGraphic;

    /// <summary>The tint at rest.</summary>
    public Color normalColor = Color.White;

    /// <summary>The tint while the pointer is over the button.</summary>
    public Color hoverColor = Color.White;

    /// <summary>The tint while the button is held down.</summary>
    public Color pressedColor = Color.White;

    /// <summary>The tint while the button takes no clicks.</summary>
    public Color disabledColor = Color.White;

    /// <summary>How far a press squeezes the object before it springs back past its size (0: no bounce).</summary>
    public float pressBounce = 0.08f;

    private float bounceTime = -1f;
    private Vector3 restScale;

    /// <summary>Whether the pointer is over the button now.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Whether a press bounce is running.</summary>
    public bool IsBouncing => bounceTime >= 0f;

    /// <summary>The scale factor of a press bounce at some seconds after the press: down to 1 - amount at a fifth of
    /// the time, then an overshoot above 1 that settles back to exactly 1 at the end.</summary>
    public static float BounceScale(float seconds, float amount)
    {
        float p = seconds / BounceSeconds;
        if (!(p > 0f) || p >= 1f) return 1f;
        if (p < 0.2f) return 1f - amount * MathF.Sin(p / 0.2f * MathF.PI * 0.5f);
        float q = (p - 0.2f) / 0.8f;
        // A damped swing from -amount through an overshoot of about +0.4 amount back to rest.
        return 1f - amount * MathF.Cos(q * MathF.PI * 1.5f) * (1f - q);
    }

    /// <summary>Whether a screen pixel (from the bottom left) lies on the button's rectangle.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var rect = GetComponent<UiRect>();
        return rect != null && rect.ContainsScreenPoint(screenPoint);
    }

    /// <summary>Runs the click's calls as a click would (for keys and scripted players).</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled) onClick.Invoke();
    }

    protected override void Update()
    {
        StepBounce(Timing.Time.UnscaledDeltaTime);
        if (!interactable)
        {
            isPressed = false;
            IsHovered = false;
            Tint();
            return;
        }
        var position = Input.Input.PointerPosition;
        IsHovered = Contains(position);
        if (Input.Input.PointerDown)
        {
            isPressed = IsHovered;
            if (isPressed) StartBounce();
        }
        if (Input.Input.PointerUp && isPressed)
        {
            isPressed = false;
            Tint();
            if (IsHovered) onClick.Invoke();
            return;
        }
        Tint();
    }

    private void Tint()
    {
        if (!targetGraphic) return;
        targetGraphic.color = !interactable ? disabledColor : isPressed ? pressedColor : IsHovered ? hoverColor : normalColor;
    }

    private void StartBounce()
    {
        if (!(pressBounce > 0f)) return;
        if (bounceTime < 0f) restScale = Transform.LocalScale;
        bounceTime = 0f;
        Transform.LocalScale = restScale * BounceScale(0f, pressBounce);
    }

    private void StepBounce(float seconds)
    {
        if (bounceTime < 0f) return;
        bounceTime += MathF.Max(seconds, 0f);
        if (bounceTime >= BounceSeconds)
        {
            StopBounce();
            return;
        }
        Transform.LocalScale = restScale * BounceScale(bounceTime, pressBounce);
    }

    private void StopBounce()
    {
        if (bounceTime < 0f) return;
        bounceTime = -1f;
        Transform.LocalScale = restScale;
    }

    protected override void OnDisable()
    {
        isPressed = false;
        IsHovered = false;
        StopBounce();
        Tint();
    }
}
