namespace Quendal.Splash;

/// <summary>Base of every lerper. Lerpers taken with a type's <c>Get</c> go back to a small pool of their type once
/// their flight is over, so a steady stream of flights allocates nothing; lerpers made with <c>new</c> stay with
/// their sender.</summary>
public abstract class SplashLerper : ISplashLerper
{
    private List<object?>? extraData;

    /// <summary>The run currently driving this lerper; a pooled lerper is only taken back by that run.</summary>
    internal object? run;

    /// <summary>Taken from the pool, so handed back to it when its flight is over.</summary>
    internal bool pooled;

    public int SplashIndex { get; set; }
    public float Duratrion => SplashDuration;

    public List<object?> ExtraData
    {
        get => extraData ??= new List<object?>();
        set => extraData = value;
    }

    public Action<float>? SplashLoopEvent { get; set; }
    public Action<ISplashLerper, ISplashObject>? SplashStartEvent { get; set; }
    public Action<ISplashLerper, ISplashObject>? SplashEndEvent { get; set; }

    protected abstract float SplashDuration { get; }

    public abstract void OnSplashLoop(float t);
    public abstract void OnSplashEnd();
    public abstract void OnSplashStart();

    /// <summary>Drops everything a finished flight refers to before the lerper waits in its pool; subclasses drop
    /// their targets and end objects too.</summary>
    protected virtual void Clear()
    {
        SplashIndex = 0;
        extraData?.Clear();
        SplashLoopEvent = null;
        SplashStartEvent = null;
        SplashEndEvent = null;
    }

    internal void Release()
    {
        run = null;
        if (!pooled) return;
        pooled = false;
        Clear();
        SplashLerperPool.Return(this);
    }

    /// <summary>A lerper of type <typeparamref name="T"/> from its pool, or a new one from <paramref name="make"/> that
    /// goes back there when its flight is over.</summary>
    protected static T Rent<T>(Func<T> make) where T : SplashLerper
    {
        var lerper = SplashLerperPool.Take<T>() ?? make();
        lerper.pooled = true;
        return lerper;
    }

    protected static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;
}
