using Pinhouse.Framework;

namespace Pinhouse.Presentation;

/// <summary>Fades the renderer's "_Color" from <see cref="start"/> to <see cref="end"/>.</summary>
public class MaterialPropertyLerper_Color : MaterialPropertyLerper<Color>
{
    private const string ColorProperty = "_Color";

    public Color start = Color.White;
    public Color end = Color.White;

    private Tweener_Color? colorTween;

    public override Color Start { get => start; set => start = value; }
    public override Color End { get => end; set => end = value; }

    /// <summary>Whether a fade runs.</summary>
    public bool IsLerping => colorTween != null;

    protected override void OnEnable() => OnLerp(start);

    public override void StartLerp()
    {
        if (colorTween != null) return;
        var tweens = TweenerHandler.Instance;
        if (!tweens) return;
        colorTween = new Tweener_Color(new TweenValueHelper<Color>(start, end, lerpTime, false, lerpCurve, OnLerp, Ended));
        tweens.StartTween(colorTween);
    }

    protected override void OnLerp(Color value)
    {
        if (myRenderer) myRenderer.SetColor(ColorProperty, value);
    }

    protected override void OnDisable()
    {
        // The running fade is let go of, not stopped, and nobody hears of its end any more.
        colorTween = null;
        OnLerpEnds = new ConfiguredEvent();
    }

    private void Ended()
    {
        colorTween = null;
        OnLErpEnd();
    }
}
