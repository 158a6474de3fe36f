using Pinhouse.Platform.Ui;

namespace Pinhouse.Carrying;

/// <summary>A screen image between two world points: both are put on the canvas through the settings' cameras and
/// the image's anchored position runs between them, eased and arced.</summary>
public class SplashPosition2D_Vector3 : SplashPosition_Vector3
{
    protected readonly SplashScreenTarget screen = new();

    protected SplashPosition2D_Vector3() { }

    public SplashPosition2D_Vector3(Vector3 start, Vector3 end, float duration, UiRect? target, SplashData2D? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashPosition2D_Vector3 Get(Vector3 start, Vector3 end, float duration, UiRect? target, SplashData2D? splashData)
    {
        var l = Rent(static () => new SplashPosition2D_Vector3());
        l.Set(start, end, duration, target, splashData);
        return l;
    }

    protected void Set(Vector3 start, Vector3 end, float duration, UiRect? target, SplashData2D? splashData)
    {
        Set(start, end, duration, (Transform?)null, splashData);
        screen.Set(target, splashData);
    }

    public UiRect? RectTarget => screen.Rect;

    /// <summary>The anchored position last written (or computed, without a target).</summary>
    public Vector2 CurrentAnchoredPosition => screen.Current;

    protected Vector2 StartOnCanvas() => screen.FromStart(StartValue + splashHelper.StartValueOffset);

    protected Vector2 EndOnCanvas() => screen.FromEnd(EndValue + splashHelper.EndValueOffset);

    public override void OnSplashLoop(float t) => screen.Apply(SplashScreenTarget.Along(StartOnCanvas(), EndOnCanvas(), splashHelper, t));

    protected override void Clear()
    {
        base.Clear();
        screen.Clear();
    }
}

/// <summary>A screen image between two objects read every frame. A world object is put on the canvas through the
/// settings' camera; a screen element through the interface camera (its offsets then count in canvas units).</summary>
public class SplashPosition2D_Transform : SplashPosition_Transform
{
    protected readonly SplashScreenTarget screen = new();
    private bool startIsElement, endIsElement;

    protected SplashPosition2D_Transform() { }

    public SplashPosition2D_Transform(Transform? start, Transform? end, float duration, UiRect? target, SplashData2D? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashPosition2D_Transform Get(Transform? start, Transform? end, float duration, UiRect? target, SplashData2D? splashData)
    {
        var l = Rent(static () => new SplashPosition2D_Transform());
        l.Set(start, end, duration, target, splashData);
        return l;
    }

    protected void Set(Transform? start, Transform? end, float duration, UiRect? target, SplashData2D? splashData)
    {
        Set(start, end, duration, (Transform?)null, splashData);
        screen.Set(target, splashData);
        startIsElement = start is { IsDestroyed: false } s && s.SceneObject.GetComponent<UiRect>() != null;
        endIsElement = end is { IsDestroyed: false } e && e.SceneObject.GetComponent<UiRect>() != null;
    }

    public UiRect? RectTarget => screen.Rect;
    public Vector2 CurrentAnchoredPosition => screen.Current;

    public override void OnSplashLoop(float t)
    {
        // Both ends are read every frame, so a gone element leaves its last place behind.
        var start = StartValue + splashHelper.StartValueOffset;
        var end = EndValue + splashHelper.EndValueOffset;
        var a = startIsElement && startObject is { IsDestroyed: false } s ? OnElement(s, splashHelper.StartValueOffset) : screen.FromStart(start);
        var b = endIsElement && endObject is { IsDestroyed: false } e ? OnElement(e, splashHelper.EndValueOffset) : screen.FromEnd(end);
        screen.Apply(SplashScreenTarget.Along(a, b, splashHelper, t));
    }

    private Vector2 OnElement(Transform element, Vector3 offset) =>
        SplashScreen.ElementToCanvas(element, screen.CanvasSize) + new Vector2(offset.X, offset.Y);

    protected override void Clear()
    {
        base.Clear();
        screen.Clear();
    }
}
