using Pinhouse.Platform.Rendering;

namespace Pinhouse.Presentation;

/// <summary>Fades one material property of a renderer from <see cref="Start"/> to <see cref="End"/> over
/// <see cref="lerpTime"/> along <see cref="lerpCurve"/>, then tells <see cref="OnLerpEnds"/>.</summary>
public abstract class MaterialPropertyLerper<T> : Component
{
    public MeshRenderer? myRenderer;
    public float lerpTime = 1f;
    public Curve lerpCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The calls run when a fade ends.</summary>
    public ConfiguredEvent OnLerpEnds = new();

    public abstract new T Start { get; set; }
    public abstract T End { get; set; }

    protected override void OnDisable() { }

    /// <summary>Starts a fade.</summary>
    public abstract void StartLerp();

    /// <summary>Applies one value of the fade.</summary>
    protected abstract void OnLerp(T value);

    /// <summary>The fade has ended.</summary>
    protected virtual void OnLErpEnd() => OnLerpEnds.Invoke();
}
