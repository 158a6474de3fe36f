using Pinhouse.Platform.Hosting;

namespace Pinhouse.Framework;

/// <summary>The scene's shared tween runner, for everything that tweens without a runner of its own.</summary>
public class TweenerHandler : Tweener
{
    public static TweenerHandler? Instance { get; private set; }

    private static void ResetClassState() => ClearInstance();

    private static void ClearInstance() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
