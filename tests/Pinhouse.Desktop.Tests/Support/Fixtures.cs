namespace Pinhouse.Desktop.Tests.Support;

/// <summary>The level data this test project carries.</summary>
internal static class Fixtures
{
    /// <summary>One scene of engine parts whose picture is known: see Fixtures/plain-content/scenes/Plain.yaml.</summary>
    public static string PlainContent => Path.Combine(RepoPaths.Root, "tests", "Pinhouse.Desktop.Tests", "Fixtures", "plain-content");
}
