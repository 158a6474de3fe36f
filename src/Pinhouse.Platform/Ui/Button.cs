using Pinhouse.Platform.Core;
using Pinhouse.Platform.Events;

namespace Pinhouse.Platform.Ui;

/// <summary>A clickable rectangle: a click is the pointer going down and then up inside the rectangle of this
/// object's <see cref="UiRect"/> while the button is interactable; it runs <see cref="onClick"/>.</summary>
public sealed class Button : Component
{
    /// <summary>The calls a click runs, in order.</summary>
    public ConfiguredEvent onClick = new();

    /// <summary>Whether the button takes clicks.</summary>
    public bool interactable = true;

    /// <summary>Whether the pointer went down on this button and has not been released since.</summary>
    [NotSerialized] public bool isPressed;

    /// <summary>Whether a screen pixel (from the bottom left) lies on the button's rectangle.</summary>
    public bool Contains(System.Numerics.Vector2 screenPoint)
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
        if (!interactable)
        {
            isPressed = false;
            return;
        }
        var position = Input.Input.PointerPosition;
        if (Input.Input.PointerDown) isPressed = Contains(position);
        if (!Input.Input.PointerUp || !isPressed) return;
        isPressed = false;
        if (Contains(position)) onClick.Invoke();
    }

    protected override void OnDisable() => isPressed = false;
}
