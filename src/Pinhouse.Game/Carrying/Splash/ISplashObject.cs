namespace Quendal.Splash;

/// <summary>What a flight moves: a pooled object carrying a visual, or a screen image. It lists the lerpers running
/// on it and is told when one of them ends.</summary>
public interface ISplashObject
{
    SceneObject Anchor { get; }
    Splasher? Splasher { get; set; }
    List<int> SplashIndexes { get; set; }
    void AddSplash(int index);
    void RemoveSplash(int index);
    void StopSplash(int index);
    void StopAllSplashes();
    void OnSplashEnds();
}
