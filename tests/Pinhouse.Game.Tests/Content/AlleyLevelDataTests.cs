/*
 * Breaks the real level data in one spot per case and checks that loading refuses it with the
 * right place and wording. Each Breakage row carries the edit to make and the refusal to expect;
 * the theory applies the edit to the file texts, works out the expected line from the changed
 * texts, loads them and compares. The file that is edited and the file that is blamed may differ,
 * because some faults show only once a scene uses the template.
 */
using Pinhouse.Feedback;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Game.Tests.Content;

/// <summary>The real level data with an alley or a dirty spot that could never work: refused at load, naming the
/// file, the line, the object and the field.</summary>
public class AlleyLevelDataTests
{
    public sealed record Breakage(string Name, string File, string Find, string Replace, string AtFile, string At, string ObjectPath, string Expected)
    {
        /// <summary>
        /// The test runner shows a theory's argument through ToString, so each case is listed by
        /// its short name instead of its whole edit.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A clean time of 0 passes the field's own rule of 0 or more and is refused only where the
    /// scene places the alley, so it is blamed on Venue.yaml. A negative or NaN time already fails
    /// that rule and is blamed on its own line in AlleyLook.yaml.
    /// </summary>
    public static TheoryData<Breakage> Breakages => new()
    {
        new("zero clean time", "templates/AlleyLook.yaml", "cleanTime: 1.25, cleanPoint: /AlleyLook/Lane Area", "cleanTime: 0, cleanPoint: /AlleyLook/Lane Area",
            "scenes/Venue.yaml", "- template: Alley", "*/Default Look/Lane Area > CleanableArea", "a clean time above 0 seconds (cleanTime)"),
        new("negative clean time", "templates/AlleyLook.yaml", "cleanTime: 1.25, cleanPoint: /AlleyLook/Seats Area", "cleanTime: -1.25, cleanPoint: /AlleyLook/Seats Area",
            "templates/AlleyLook.yaml", "cleanTime: -1.25", "*> CleanableArea.cleanTime", "a number of 0 or more"),
        new("clean time not a number", "templates/AlleyLook.yaml", "cleanTime: 1.25, cleanPoint: /AlleyLook/Lane Area", "cleanTime: .nan, cleanPoint: /AlleyLook/Lane Area",
            "templates/AlleyLook.yaml", "cleanTime: .nan", "*> CleanableArea.cleanTime", "a finite number of 0 or more"),
        new("alley without a ball place", "templates/Alley.yaml", "        bowlingBallPlace: /Alley/Room/Default Look/Ball Return\n", "",
            "scenes/Venue.yaml", "type: BowlingAlleyHandler, roomIndexes: { x: 0, y: 0 }", "*/Alley A1 > BowlingAlleyHandler", "a ball place in defaultDecor (bowlingBallPlace)"),
        new("alley without a cleanable area", "templates/Alley.yaml", "allCleanableArea: [/Alley/Room/Default Look/Lane Area, /Alley/Room/Default Look/Seats Area]", "allCleanableArea: []",
            "scenes/Venue.yaml", "type: BowlingAlleyHandler, roomIndexes: { x: 0, y: 0 }", "*/Alley A1 > BowlingAlleyHandler", "at least one cleanable area in defaultDecor (allCleanableArea)"),
        new("machine without a ball path", "templates/AlleyLook.yaml",
            "          ballPaths: [/AlleyLook/Machine/Path Straight, /AlleyLook/Machine/Path Hook Left, /AlleyLook/Machine/Path Hook Right]\n", "",
            "scenes/Venue.yaml", "type: BowlingAlleyHandler, roomIndexes: { x: 0, y: 0 }", "*/Alley A1 > BowlingAlleyHandler", "at least one ball path on the pin machine of defaultDecor (bowlingMachine.ballPaths)"),
        new("option out of its place", "templates/Alley.yaml", "            - index: 1\n", "            - index: 4\n",
            "scenes/Venue.yaml", "type: BowlingAlleyHandler, roomIndexes: { x: 0, y: 0 }", "*/Alley A1 > BowlingAlleyHandler", "decorOptions[0].optionsItemsInfos[1].index 1, the option's place in its step"),
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void An_alley_that_could_never_work_is_refused_at_load(Breakage b)
    {
        var files = RealLevelData.Files();
        var text = files[b.File];
        int at = text.IndexOf(b.Find, StringComparison.Ordinal);
        // When the level data is edited and a Find text no longer matches, the case stops here
        // with a clear message instead of failing on the slice text[..-1].
        Assert.True(at >= 0, $"{b.File} no longer holds '{b.Find}'");
        files[b.File] = text[..at] + b.Replace + text[(at + b.Find.Length)..];
        // The line is looked up after the edit, since removing or adding lines moves those below.
        // Lines count from 1, and a text that is not found gives 0.
        int line = Array.FindIndex(files[b.AtFile].Split('\n'), l => l.Contains(b.At, StringComparison.Ordinal)) + 1;

        Engine.Reset();
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFiles(files, typeof(AudioManager).Assembly));
        Assert.Equal(b.Expected, ex.Expected);
        // Only the end of the path is compared, so the leading star in a row just marks that
        // something stands before it.
        Assert.EndsWith(b.ObjectPath.TrimStart('*'), ex.ObjectPath);
        Assert.Equal((b.AtFile, line), (ex.File, ex.Line));
    }
}
