namespace Pinhouse.Desktop.Tests.Support;

/// <summary>The one display that every window test of the run shares: started before the first window test,
/// stopped after the last.</summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly XvfbDisplay display = new();

    /// <summary>The display to open windows on; fails the test when none could be had.</summary>
    public string Name => display.Name ?? throw new InvalidOperationException("No display: " + display.SkipReason);

    /// <summary>Brings our own server back when it has stopped; says whether it had to.</summary>
    internal bool RestartIfStopped() => display.RestartIfStopped();

    public void Dispose() => display.Dispose();
}

/// <summary>Every test class that opens windows joins this collection and takes the shared display.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "window";
}
