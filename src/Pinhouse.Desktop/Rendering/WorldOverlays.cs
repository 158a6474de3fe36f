namespace Pinhouse.Desktop.Rendering;

/// <summary>Debug drawings over the world (the navigation mesh, paths), called in the world's 3D view after the
/// world pass while <see cref="Enabled"/> is on (the --debug-nav flag turns it on). Register once at start-up.</summary>
internal static class WorldOverlays
{
    private static readonly List<Action> overlays = new();

    /// <summary>Whether overlays are drawn.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The number of registered overlays.</summary>
    public static int Count => overlays.Count;

    /// <summary>Adds an overlay; adding the same one twice keeps one.</summary>
    public static void Register(Action draw)
    {
        if (!overlays.Contains(draw)) overlays.Add(draw);
    }

    /// <summary>Removes an overlay.</summary>
    public static void Unregister(Action draw) => overlays.Remove(draw);

    /// <summary>Calls every overlay in order, when enabled; one that throws is reported and the rest still draw.</summary>
    public static int DrawAll(Action<Exception>? onError = null)
    {
        if (!Enabled) return 0;
        int drawn = 0;
        for (int i = 0; i < overlays.Count; i++)
        {
            try
            {
                overlays[i]();
                drawn++;
            }
            catch (Exception ex)
            {
                onError?.Invoke(ex);
            }
        }
        return drawn;
    }
}
