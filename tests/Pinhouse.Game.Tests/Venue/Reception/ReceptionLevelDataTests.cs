/*
 * Breaks the reception or the customers' entrance in the real venue scene, one theory row at a
 * time, and expects the load to throw a ContentException. The test replaces the row's text, finds
 * the line that should be blamed in the changed file, loads the whole set and compares file, line,
 * object path and message. The constants and text blocks at the top copy the scene's wording and
 * paths, so they have to change along with it.
 */
using Pinhouse.Feedback;
using Pinhouse.Game.Tests.Content;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Game.Tests.Venue.Reception;

/// <summary>The real level data with the reception or the customers' way in broken: refused at load, naming the
/// file, the line of the component, the field and what belongs there.</summary>
public class ReceptionLevelDataTests
{
    private const string Venue = "scenes/Venue.yaml";
    /// <summary>
    /// This and the two prefixes below end in a dot, so that a row only adds the field name to get
    /// the full path of object, component and field.
    /// </summary>
    private const string Queue = "/Reception/Reception Desk/Desk 1 Queue > ReceptionQueue.";
    private const string Reception = "/Reception/Reception Desk > ReceptionHandler.";
    private const string Points = "/Customers > CustomerEnterExitWorldPoint.";

    /// <summary>
    /// Rebuilds the list of six places with the scene's own indentation and line ends, since the
    /// search is exact. A seventh place added in the scene would stay behind after the replacement.
    /// </summary>
    private static readonly string Places = "                poses:\n" + string.Concat(Enumerable.Range(1, 6).Select(i =>
        $"                  - \"/Reception/Reception Desk/Desk 1 Queue/Place {i}\"\n"));

    /// <summary>
    /// The whole component as it stands in the scene. Taking it out leaves the spawner without its
    /// entrance and exit, so that row expects the blame at CustomerSpawner and not at a field.
    /// </summary>
    private const string EnterExit = "      - type: CustomerEnterExitWorldPoint\n        enterAreas: [/Customers/Entrance]\n"
        + "        exitAreas: [/Customers/Exit]\n        tutorialPos: /Customers/First Customer\n";

    /// <summary>
    /// Zero and -2 are both refused, so the check-in time must be strictly above 0. The .nan row is
    /// expected at the line of the value itself, while the other rows point to the line of a
    /// component.
    /// </summary>
    public static TheoryData<LevelDataRefusalTests.Breakage> Breakages => new()
    {
        new("desk queue with no places", Venue, Places, "                poses: []\n", "- type: ReceptionQueue",
            Queue + "poses", "poses: at least one standing place for the desk's queue"),
        new("check-in of no time", Venue, "checkInDuration: 1.5", "checkInDuration: 0", "- type: ReceptionHandler",
            Reception + "checkInDuration", "checkInDuration: a number of seconds above 0"),
        new("negative check-in", Venue, "checkInDuration: 1.5", "checkInDuration: -2", "- type: ReceptionHandler",
            Reception + "checkInDuration", "checkInDuration: a number of seconds above 0"),
        new("check-in not a number", Venue, "checkInDuration: 1.5", "checkInDuration: .nan", "checkInDuration: .nan",
            "*checkInDuration", "a finite number"),
        new("spawner without entrance volumes", Venue, "enterAreas: [/Customers/Entrance]", "enterAreas: []", "- type: CustomerEnterExitWorldPoint",
            Points + "enterAreas", "enterAreas: at least one entrance volume (a box collider) for the spawner's customers"),
        new("spawner without exit volumes", Venue, "exitAreas: [/Customers/Exit]", "exitAreas: []", "- type: CustomerEnterExitWorldPoint",
            Points + "exitAreas", "exitAreas: at least one exit volume (a box collider) for the spawner's customers"),
        new("spawner with no entrance or exit at all", Venue, EnterExit, "", "- type: CustomerSpawner",
            "/Customers > CustomerSpawner", "a CustomerEnterExitWorldPoint in the scene with the entrance and exit volumes customers use"),
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Data_that_could_not_serve_a_customer_is_refused_at_load_at_its_line(LevelDataRefusalTests.Breakage b)
    {
        var files = RealLevelData.Files();
        Assert.True(files.TryGetValue(b.File, out var text), $"no {b.File} in the level data");
        // A missing text gives -1, which the next assertion turns into a clear message before the
        // slicing below could fail on it.
        int at = text.IndexOf(b.Find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{b.File} no longer holds '{b.Find}'");
        files[b.File] = text[..at] + b.Replace + text[(at + b.Find.Length)..];
        // Counted in the changed text, from one. If the marker were absent, the result would be 0,
        // which is no line of the file.
        int line = Array.FindIndex(files[b.File].Split('\n'), l => l.Contains(b.At, StringComparison.Ordinal)) + 1;

        Engine.Reset();
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFiles(files, typeof(AudioManager).Assembly));
        Assert.Equal((b.File, line), (ex.File, ex.Line));
        // A path starting with * is checked by its ending: *checkInDuration accepts any path that
        // ends in checkInDuration.
        if (b.ObjectPath.StartsWith('*')) Assert.EndsWith(b.ObjectPath[1..], ex.ObjectPath);
        else Assert.Equal(b.ObjectPath, ex.ObjectPath);
        Assert.StartsWith(b.Expected, ex.Expected);
    }
}
