namespace Quendal.Splash;

/// <summary>Animates one property of a flight over its own duration. The runner calls <see cref="OnSplashStart"/>
/// once, <see cref="OnSplashLoop"/> every frame with t from 0 to 1, and <see cref="OnSplashEnd"/> one frame after t
/// reached 1.</summary>
public interface ISplashLerper
{
    int SplashIndex { get; set; }
    float Duratrion { get; }

    /// <summary>Free for senders: whatever they want to find again in their listeners.</summary>
    List<object?> ExtraData { get; set; }

    void OnSplashLoop(float t);
    void OnSplashEnd();
    void OnSplashStart();

    Action<float>? SplashLoopEvent { get; set; }
    Action<ISplashLerper, ISplashObject>? SplashStartEvent { get; set; }
    Action<ISplashLerper, ISplashObject>? SplashEndEvent { get; set; }
}
