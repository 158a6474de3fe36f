using Pinhouse.Platform.Hosting;

namespace Quendal.Splash;

/// <summary>Finished lerpers waiting to fly again, one small stack per lerper type.</summary>
internal static class SplashLerperPool
{
    /// <summary>Enough for a few hundred flights of one kind at once; beyond that finished lerpers are let go.</summary>
    private const int MaxPerType = 1024;

    private static readonly Dictionary<Type, Stack<SplashLerper>> pools = new();

    private static void ResetClassState() => pools.Clear();

    public static T? Take<T>() where T : SplashLerper
    {
        if (pools.TryGetValue(typeof(T), out var stack) && stack.Count > 0) return (T)stack.Pop();
        return null;
    }

    public static void Return(SplashLerper lerper)
    {
        var type = lerper.GetType();
        if (!pools.TryGetValue(type, out var stack))
        {
            stack = new Stack<SplashLerper>();
            pools.Add(type, stack);
        }
        if (stack.Count < MaxPerType) stack.Push(lerper);
    }

    /// <summary>The number of finished lerpers of a type waiting in the pool.</summary>
    public static int Count(Type type) => pools.TryGetValue(type, out var stack) ? stack.Count : 0;
}
