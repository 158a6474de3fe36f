using Pinhouse.Platform.Ui;

namespace Pinhouse.Carrying;

/// <summary>A screen image between two world points: both are put on the canvas through the settings' cameras and
/// the image's anchored position runs between them, eased and arced.</summary>
public class SplashPosition2D_Vector3 : SplashPosition_Vector3
{
    protected UiRect? rectTarget;
    protected SplashData2D? splashData2D;
    protected Vector2 canvasSize;

    protected SplashPosition2D_Vector3() { }

    public SplashPosition2D_Vector3(Vector3 start, Vector3 end, float duration, UiRect? target, SplashData2D? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashPosition2D_Vector3 Get(Vector3 start, Vector3 end, float duration, UiRect? target, SplashData2D? splashData)
    {
        var l = Take<SplashPosition2D_Vector3>() ?? Pooled(new SplashPosition2D_Vector3());
        l.Set(start, end, duration, target, splashData);
        return l;
    }

    protected void Set(Vector3 start, Vector3 end, float duration, UiRect? target, SplashData2D? splashData)
    {
        Set(start, end, duration, (Transform?)null, splashData);
        rectTarget = target;
        splashData2D = splashData;
        canvasSize = SplashHandler.CanvasSize;
    }

    public UiRect? RectTarget => rectTarget;

    /// <summary>The anchored position last written (or computed, without a target).</summary>
    public Vector2 CurrentAnchoredPosition { get; protected set; }

    protected Vector2 StartOnCanvas() =>
        SplashScreen.ToCanvas(splashData2D?.startPosConverterCamera, StartValue + splashHelper.StartValueOffset, canvasSize);

    protected Vector2 EndOnCanvas() =>
        SplashScreen.ToCanvas(splashData2D?.endPosConverterCamera, EndValue + splashHelper.EndValueOffset, canvasSize);

    public override void OnSplashLoop(float t)
    {
        var a = StartOnCanvas();
        var b = EndOnCanvas();
        var o = splashHelper.GetLerpOffset(t);
        ApplyAnchored(a + (b - a) * splashHelper.Ease(t) + new Vector2(o.X, o.Y));
    }

    protected void ApplyAnchored(Vector2 p)
    {
        CurrentAnchoredPosition = p;
        if (rectTarget is { IsDestroyed: false } r) r.anchoredPosition = p;
    }

    protected override void Clear()
    {
        base.Clear();
        rectTarget = null;
        splashData2D = null;
    }
}

/// <summary>A screen image between two objects read every frame. A world object is put on the canvas through the
/// settings' camera; a screen element through the interface camera (its offsets then count in canvas units).</summary>
public class SplashPosition2D_Transform : SplashPosition_Transform
{
    protected UiRect? rectTarget;
    protected SplashData2D? splashData2D;
    protected Vector2 canvasSize;
    private bool startIsElement, endIsElement;

    protected SplashPosition2D_Transform() { }

    public SplashPosition2D_Transform(Transform? start, Transform? end, float duration, UiRect? target, SplashData2D? splashData) =>
        Set(start, end, duration, target, splashData);

    public static SplashPosition2D_Transform Get(Transform? start, Transform? end, float duration, UiRect? target, SplashData2D? splashData)
    {
        var l = Take<SplashPosition2D_Transform>() ?? Pooled(new SplashPosition2D_Transform());
        l.Set(start, end, duration, target, splashData);
        return l;
    }

    protected void Set(Transform? start, Transform? end, float duration, UiRect? target, SplashData2D? splashData)
    {
        Set(start, end, duration, (Transform?)null, splashData);
        rectTarget = target;
        splashData2D = splashData;
        canvasSize = SplashHandler.CanvasSize;
        startIsElement = start is { IsDestroyed: false } s && s.SceneObject.GetComponent<UiRect>() != null;
        endIsElement = end is { IsDestroyed: false } e && e.SceneObject.GetComponent<UiRect>() != null;
    }

    public UiRect? RectTarget => rectTarget;
    public Vector2 CurrentAnchoredPosition { get; protected set; }

    public override void OnSplashLoop(float t)
    {
        var a = OnCanvas(startObject, startIsElement, splashData2D?.startPosConverterCamera, StartValue, splashHelper.StartValueOffset);
        var b = OnCanvas(endObject, endIsElement, splashData2D?.endPosConverterCamera, EndValue, splashHelper.EndValueOffset);
        var o = splashHelper.GetLerpOffset(t);
        var p = a + (b - a) * splashHelper.Ease(t) + new Vector2(o.X, o.Y);
        CurrentAnchoredPosition = p;
        if (rectTarget is { IsDestroyed: false } r) r.anchoredPosition = p;
    }

    private Vector2 OnCanvas(Transform? obj, bool isElement, Platform.Rendering.Camera? camera, Vector3 value, Vector3 offset)
    {
        if (isElement && obj is { IsDestroyed: false } element)
            return SplashScreen.ElementToCanvas(element, canvasSize) + new Vector2(offset.X, offset.Y);
        return SplashScreen.ToCanvas(camera, value + offset, canvasSize);
    }

    protected override void Clear()
    {
        base.Clear();
        rectTarget = null;
        splashData2D = null;
    }
}
