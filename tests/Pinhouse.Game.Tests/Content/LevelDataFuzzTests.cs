/*
 * Loads the real level data 2000 times, each time with one random edit to one file, and checks how
 * the load ends. Mutate makes the edit and returns the new text, a description for failure
 * messages and whether a number that is not finite now stands as a value. The loop then accepts
 * two outcomes: a clean load without such a number, or a ContentException whose file, line and
 * message fit together. One seeded Random drives both the choice of file and the edit, so the
 * order of draws decides every case.
 */
using Pinhouse.Feedback;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Pinhouse.Game.Tests.Content;

/// <summary>The real level data with one file broken at random, many times over from a fixed seed: every load either
/// succeeds or refuses the data with a ContentException at a place in one of its files; nothing else escapes.</summary>
public class LevelDataFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Several sit just past a type's range: 2147483648 is one above the largest int,
    /// -9223372036854775809 one below the smallest long, 1e40 is too big for a float and 1e400 for
    /// a double.
    /// </summary>
    private static readonly string[] Numbers = ["-1", "-250", "0", ".nan", ".inf", "-.inf", "1e40", "1e400", "2147483648", "-9223372036854775809", "99999999999"];
    private static readonly string[] Inserts = ["\r", "\n", "{", "}", "[", "]", ":", ",", "-", " ", "\t", "#", "\"", "'", "&", "*", "!", "|", ">", "~", "%"];

    [Fact]
    public void One_broken_file_is_loaded_or_refused_with_its_place()
    {
        var files = RealLevelData.Files();
        var names = files.Keys.ToArray();
        // The fixed seed makes a failure come back on the next run. Adding or removing a draw, or
        // changing the files, gives different cases from there on.
        var random = new Random(20261231);
        int accepted = 0, refusedElsewhere = 0;
        for (int i = 0; i < 2000; i++)
        {
            var name = names[random.Next(names.Length)];
            var (text, what, nonFinite) = Mutate(files[name], random);
            // The edit goes into a copy, so each round breaks the untouched data once and edits do
            // not pile up.
            var mutated = new Dictionary<string, string>(files) { [name] = text };
            Engine.Reset();
            Prefs.Reset();
            Exception? thrown = null;
            try { ContentDatabase.LoadFiles(mutated, typeof(AudioManager).Assembly); }
            catch (Exception ex) { thrown = ex; }
            if (thrown == null)
            {
                accepted++;
                // A value that cannot be meant, written where a number goes, is never played.
                Assert.False(nonFinite, $"accepted {what} in {name}");
                continue;
            }
            if (thrown is not ContentException refusal) throw new Xunit.Sdk.XunitException($"{what} in {name} escaped as {thrown}");
            Assert.True(files.TryGetValue(refusal.File, out var refused), $"{what} in {name}: {refusal.Message}");
            // The broken file is measured by its changed text, as the edit may have added or
            // removed a line; another file still has its own text. A final newline counts as one
            // more, empty line.
            int lines = (refusal.File == name ? text : refused!).Split('\n').Length;
            Assert.InRange(refusal.Line, 1, lines);
            Assert.StartsWith($"content/{refusal.File}:{refusal.Line}:{refusal.Column}: ", refusal.Message);
            if (refusal.File != name) refusedElsewhere++;
        }
        output.WriteLine($"accepted {accepted}, refused in another file than the one broken {refusedElsewhere}");
    }

    /// <summary>
    /// Digits touching a letter, an underscore or a dot are passed over: Desk1 gives nothing, while
    /// [0, 0.9, 17.5] gives three numbers.
    /// </summary>
    private static readonly Regex Number = new(@"(?<![\w.])-?\d+(\.\d+)?(?![\w.])");
    // A number standing as a value of its own: after "key: ", "[" or ", ", before ",", "]", "}" or the line's end.
    private static readonly Regex Value = new(@"(: |\[|, )$");
    private static readonly Regex ValueEnd = new(@"^\s*([,\]}]|#|$)");

    private static (string Text, string What, bool NonFinite) Mutate(string text, Random random)
    {
        var lines = text.Split('\n').ToList();
        // Split returns at least one line even for an empty text, so this draw has a valid range.
        int at = random.Next(lines.Count);
        switch (random.Next(6))
        {
            case 0:
            {
                // A number written elsewhere takes a value that cannot be meant.
                var spots = new List<(int Line, int Start, int Length)>();
                for (int l = 0; l < lines.Count; l++)
                    foreach (Match m in Number.Matches(lines[l]))
                        spots.Add((l, m.Index, m.Length));
                // A file without numbers loses a line instead.
                if (spots.Count == 0) goto case 1;
                var (line, start, length) = spots[random.Next(spots.Count)];
                var number = Numbers[random.Next(Numbers.Length)];
                var old = lines[line];
                lines[line] = old[..start] + number + old[(start + length)..];
                // A number after the line's first # is taken as comment text. In "a: 1 # was 2"
                // the # is at 5, so the 1 at 3 is a value and the 2 at 11 is not.
                bool comment = old.IndexOf('#') is >= 0 and var hash && hash < start;
                bool value = !comment && Value.IsMatch(old[..start]) && ValueEnd.IsMatch(old[(start + length)..]);
                // The or joins the four texts into one pattern, so value must hold for each of
                // them.
                bool nonFinite = value && number is ".nan" or ".inf" or "-.inf" or "1e400";
                return (string.Join('\n', lines), $"line {line + 1}: '{old.Trim()}' -> '{lines[line].Trim()}'", nonFinite);
            }
            case 1:
            {
                var removed = lines[at];
                lines.RemoveAt(at);
                return (string.Join('\n', lines), $"line {at + 1} removed: '{removed.Trim()}'", false);
            }
            case 2:
                lines.Insert(at, lines[at]);
                return (string.Join('\n', lines), $"line {at + 1} twice: '{lines[at].Trim()}'", false);
            case 3:
            {
                // The upper bound is one past the last character, so the insert can also land at
                // the very end.
                int pos = random.Next(text.Length + 1);
                var ins = Inserts[random.Next(Inserts.Length)];
                return (text.Insert(pos, ins), $"'{ins.Replace("\r", "\\r").Replace("\n", "\\n")}' inserted at {pos}", false);
            }
            case 4:
            {
                if (text.Length == 0) goto case 3;
                int pos = random.Next(text.Length);
                return (text.Remove(pos, 1), $"char {pos} removed ('{text[pos]}')", false);
            }
            default:
            {
                // The last line has no follower to swap with, so it is removed instead.
                if (at + 1 >= lines.Count) goto case 1;
                (lines[at], lines[at + 1]) = (lines[at + 1], lines[at]);
                return (string.Join('\n', lines), $"lines {at + 1} and {at + 2} swapped", false);
            }
        }
    }
}
