namespace Pinhouse.Desktop.Tests.Support;

/// <summary>One display shared by the window tests of a class.</summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly XvfbDisplay display = new();

    /// <summary>The display to open windows on; fails the test when none could be had.</summary>
    public string Name => display.Name ?? throw new InvalidOperationException("No display: " + display.SkipReason);

    public void Dispose() => display.Dispose();
}
