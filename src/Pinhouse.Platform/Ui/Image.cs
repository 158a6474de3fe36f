using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Ui;

/// <summary>How an image shows a partial fill.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A screen image: a named sprite tinted by a colour, optionally filled only partly.</summary>
public sealed class Image : Component
{
    /// <summary>The tint.</summary>
    public Color color = Color.White;

    /// <summary>The sprite's name in the game's sprite set; empty draws a plain rectangle.</summary>
    public string sprite = "";

    /// <summary>How much of the image shows, 0 to 1 (only when <see cref="filled"/>).</summary>
    public float fillAmount = 1f;

    /// <summary>Whether <see cref="fillAmount"/> cuts the image.</summary>
    public bool filled;

    /// <summary>The direction the fill grows in.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>The fill, clamped to 0..1 when set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
