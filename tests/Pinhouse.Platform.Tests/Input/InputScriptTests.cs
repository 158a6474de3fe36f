/*
 * Checks the text format that scripts input by frame, from parsing to what the game sees. The
 * first tests expect a wrong line or a missing file to be refused with a precise message. The
 * others install a ScriptedInputFeed as the input device and run frames one at a time, since each
 * frame polls the feed once and so moves the script on by one. State is read after the frame, when
 * that frame's steps have been applied.
 */
using System.Numerics;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Rendering;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Platform.Tests.Input;

public sealed class InputScriptTests : EngineTest
{
    [Theory]
    [InlineData("0 quit", 1, "frame number of at least 1")]
    [InlineData("x key W down", 1, "frame number of at least 1")]
    [InlineData("5", 1, "expected an action")]
    [InlineData("5 jump", 1, "not 'jump'")]
    [InlineData("5 key Wx down", 1, "'Wx' is not a key name")]
    [InlineData("5 key None down", 1, "'None' is not a key name")]
    [InlineData("5 key 3 down", 1, "'3' is not a key name")]
    [InlineData("5 key W pressed", 1, "expected down or up")]
    [InlineData("5 key W", 1, "<KeyName> down|up")]
    [InlineData("# start\n\n5 pointer down 10", 3, "pointer down <x> <y>")]
    [InlineData("5 pointer down 10 -2", 1, "not negative")]
    [InlineData("5 pointer move 1 nan", 1, "expected a number, not 'nan'")]
    [InlineData("5 pointer sideways", 1, "expected down, move or up")]
    [InlineData("5 pointer up now", 1, "'<frame> pointer up'")]
    [InlineData("5 stick 1.5 0", 1, "from -1 to 1")]
    [InlineData("5 button twice", 1, "'<frame> button'")]
    [InlineData("5 screenshot shot.jpg", 1, "must end in .png")]
    [InlineData("9 quit\n8 key W down", 2, "frame 8 comes after frame 9")]
    public void A_wrong_line_is_named_with_what_was_expected(string text, int line, string expected)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "walk.txt"));
        Assert.Equal(line, ex.Line);
        // The prefix is the name given to Parse and the line, such as "walk.txt:3: ".
        Assert.StartsWith($"walk.txt:{line}: ", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Load("/no/such/walk.txt"));
        Assert.Equal("/no/such/walk.txt: the input script cannot be read: there is no such file", ex.Message);
    }

    [Fact]
    public void Steps_reach_the_game_on_their_frame_with_pixels_from_the_top_left()
    {
        // Frame 3 has no step, which shows that held keys and the pointer persist while the down
        // signals last one frame.
        var script = InputScript.Parse("""
            # comments and blank lines are skipped
            2 key W down   # held from frame 2
            2 pointer down 100 20

            4 pointer move 130 50
            4 key W up
            5 pointer up
            5 stick 0.5 -1
            6 button
            6 screenshot a.png
            7 quit
            """, "s");
        var feed = new ScriptedInputFeed(script);
        InputState.Device = feed;
        var seen = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            Frames(1);
            seen.Add($"{feed.Frame}: W {InputState.GetKeyDown(Key.W)}/{InputState.GetKey(Key.W)}/{InputState.GetKeyUp(Key.W)} " +
                $"pointer {InputState.PointerDown}/{InputState.PointerHeld}/{InputState.PointerUp} at {InputState.PointerPosition} " +
                $"stick {feed.LeftStick} any {feed.AnyKeyDown} shot {feed.ScreenshotFile ?? "-"} quit {feed.QuitRequested}");
        }
        // Scripts count y from the top and PointerPosition from the bottom, so y = 20 is expected
        // at h - 20.
        int h = Screen.Height;
        // The stick keeps its last value and the pointer its last place after release, while the
        // button and the screenshot name last for frame 6 alone. The button sets AnyKeyDown
        // without any key being pressed.
        Assert.Equal(string.Join("\n", [
            "1: W False/False/False pointer False/False/False at <0, 0> stick <0, 0> any False shot - quit False",
            $"2: W True/True/False pointer True/True/False at <100, {h - 20}> stick <0, 0> any True shot - quit False",
            $"3: W False/True/False pointer False/True/False at <100, {h - 20}> stick <0, 0> any False shot - quit False",
            $"4: W False/False/True pointer False/True/False at <130, {h - 50}> stick <0, 0> any False shot - quit False",
            $"5: W False/False/False pointer False/False/True at <130, {h - 50}> stick <0.5, -1> any False shot - quit False",
            $"6: W False/False/False pointer False/False/False at <130, {h - 50}> stick <0.5, -1> any True shot a.png quit False",
            $"7: W False/False/False pointer False/False/False at <130, {h - 50}> stick <0.5, -1> any False shot - quit True",
        ]), string.Join("\n", seen));
    }

    [Fact]
    public void A_frame_the_game_did_not_step_does_not_count()
    {
        var feed = new ScriptedInputFeed(InputScript.Parse("3 key Space down", "s"));
        InputState.Device = feed;
        Frames(2);
        // Two polls so far: the frame-3 press is still to come however long the loop waited in between.
        Assert.False(InputState.GetKey(Key.Space));
        // The third poll reaches the step for frame 3, so the press shows up now.
        Frames(1);
        Assert.True(InputState.GetKeyDown(Key.Space));
        // Without a pointer step the position stays at zero and is not flipped to the screen's
        // height.
        Assert.Equal(new Vector2(0, 0), InputState.PointerPosition);
    }
}
