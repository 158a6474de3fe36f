/*
 * Runs one theory over rows that each name a piece of text in the real venue scene and what to put
 * in its place. The test splices the change into the loaded file texts, works out the line where
 * the fault should be reported, loads everything and compares the ContentException with the row.
 * Rows depend on the exact wording of the scene file, so an edit there can require an edit here.
 */
using Pinhouse.Feedback;
using Pinhouse.Game.Tests.Content;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Game.Tests.Venue.Darts;

/// <summary>The real level data with room D1 broken: refused at load, naming the file, the line of the component,
/// the field and what belongs there.</summary>
public class DartLevelDataTests
{
    private const string Venue = "scenes/Venue.yaml";
    private const string Room = "/Dart Wing/Room D1";
    private const string Section1 = Room + "/Section 1";
    /// <summary>
    /// Must match the scene text character for character, spaces after commas included, since the
    /// test looks it up with an ordinal search.
    /// </summary>
    private const string Darts = $"darts: [{Section1}/Rack/Dart 1, {Section1}/Rack/Dart 2, {Section1}/Rack/Dart 3]";

    /// <summary>
    /// Each row gives the case name, file, text to find, replacement, text marking the expected
    /// line, object path and start of the expected message. A path with a leading * is compared by
    /// its ending only.
    /// </summary>
    public static TheoryData<LevelDataRefusalTests.Breakage> Breakages => new()
    {
        new("section without dart visuals", Venue, Darts, "darts: []", "- type: DartPlaySection",
            Section1 + " > DartPlaySection.darts", "darts: dart visuals for whole boxes of 3"),
        new("section with two dart visuals", Venue, Darts, $"darts: [{Section1}/Rack/Dart 1, {Section1}/Rack/Dart 2]", "- type: DartPlaySection",
            Section1 + " > DartPlaySection.darts", "darts: dart visuals for whole boxes of 3"),
        new("section without darting point", Venue, $"                dartingPoint: {Section1}/Darting Point\n", "", "- type: DartPlaySection",
            "*dartingPoint", ""),
        new("room without sections", Venue, $"dartPlaySections: [{Room}/Section 1, {Room}/Section 2, {Room}/Section 3]", "dartPlaySections: []",
            "- type: DartRoomHandller", Room + " > DartRoomHandller.dartPlaySections", "dartPlaySections: at least one play section of the room"),
        new("room without money pile", Venue, $"            moneyStacker: {Room}/D1 Money\n", "", "- type: DartRoomHandller", "*moneyStacker", ""),
        new("queue without places", Venue, $"poses: [{Room}/Queue/Place 1, {Room}/Queue/Place 2, {Room}/Queue/Place 3, {Room}/Queue/Place 4]",
            "poses: []", "- type: DartRoomQueue", Room + "/Queue > DartRoomQueue.poses", "poses: at least one standing place for the room's queue"),
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_dart_room_that_could_not_be_played_is_refused_at_load_at_its_line(LevelDataRefusalTests.Breakage b)
    {
        var files = RealLevelData.Files();
        Assert.True(files.TryGetValue(b.File, out var text), $"no {b.File} in the level data");
        // Only the first occurrence is broken, so the marker text must also first occur at that
        // same component.
        int at = text.IndexOf(b.Find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{b.File} no longer holds '{b.Find}'");
        files[b.File] = text[..at] + b.Replace + text[(at + b.Find.Length)..];
        // The index is zero-based and lines count from one, hence the + 1. It is searched in the
        // changed text because a replacement can shift the lines below it.
        int line = Array.FindIndex(files[b.File].Split('\n'), l => l.Contains(b.At, StringComparison.Ordinal)) + 1;

        Engine.Reset();
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFiles(files, typeof(AudioManager).Assembly));
        // Compares file and line as one pair, so that a mismatch prints the loader's own message.
        Assert.True((b.File, line) == (ex.File, ex.Line), ex.Message);
        if (b.ObjectPath.StartsWith('*')) Assert.True(ex.ObjectPath.EndsWith(b.ObjectPath[1..], StringComparison.Ordinal), ex.Message);
        else Assert.Equal(b.ObjectPath, ex.ObjectPath);
        Assert.StartsWith(b.Expected, ex.Expected);
    }
}
