/*
 * Checks that recorded input survives a round trip and that broken recordings are refused with a
 * fitting message. The round trip drives the engine from a script through a recording device,
 * writes each turn to a stream, then resets the engine and feeds the turns back through a replay
 * device. Observe describes the input state after every frame in both runs, and the two lists must
 * match. The damage tests cut or alter the bytes that Recording builds.
 */
using System.Numerics;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Preferences;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Platform.Tests.Input;

public sealed class InputRecordingTests : EngineTest
{
    /// <summary>
    /// Thirty-two different, nonzero bytes, so a shifted or shortened hash cannot compare equal.
    /// </summary>
    private static readonly byte[] Hash = [.. Enumerable.Range(1, 32).Select(i => (byte)i)];

    [Fact]
    public void What_a_device_reported_plays_back_the_same_with_the_loop_state_and_header()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("cash", 17);
        store.SetFloat("volume", 0.3f);
        store.SetString("name", "läne ☃");
        // F12 is never released, so it stays held through all five frames, while W goes down on
        // frame 1 and up on frame 3.
        var script = InputScript.Parse("""
            1 key W down
            1 key F12 down
            2 pointer down 5 6
            3 stick -0.25 0.75
            3 key W up
            4 pointer up
            4 button
            """, "s");
        var recorder = new RecordingInputDevice(new ScriptedInputFeed(script));
        InputState.Device = recorder;

        var live = new List<string>();
        var stream = new MemoryStream();
        // The seed is negative and needs more than 32 bits, so losing its sign or upper half would
        // show. The writer must be disposed before the bytes are read, as a recording without its
        // end is refused.
        using (var writer = new InputRecordingWriter(stream, new InputRecordingHeader(-1L << 40, Hash, SaveSnapshot.Take(store))))
        {
            for (int i = 0; i < 5; i++)
            {
                Frames(1);
                live.Add(Observe());
                // The device knows only input, so the loop's part is filled in after the frame,
                // with values that differ by turn: for i = 2 the step is 0.03, the width 642 and
                // the focus lost.
                var turn = recorder.Last;
                (turn.Stepped, turn.DeltaTime, turn.Width, turn.Height, turn.Focused, turn.Minimised) = (true, 0.01 * (i + 1), 640 + i, 480, i != 2, false);
                writer.Write(turn);
            }
            // A turn that did not step is stored too but counted apart, hence six records and five
            // stepped frames.
            writer.Write(new InputFrame { Stepped = false, Minimised = true, DeltaTime = 0.5 });
        }

        var reader = InputRecordingReader.Open(new MemoryStream(stream.ToArray()), "r");
        Assert.Equal(-1L << 40, reader.Header.Seed);
        Assert.Equal(Hash, reader.Header.ContentHash);
        Assert.Equal(SaveSnapshot.Take(store).Describe(), reader.Header.Save.Describe());
        Assert.Equal((6L, 5L), (reader.Records, reader.SteppedFrames));

        Engine.Reset();
        var replay = new ReplayInputDevice();
        InputState.Device = replay;
        var played = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(reader.TryRead(out var turn));
            Assert.Equal((true, 0.01 * (i + 1), 640 + i, 480, i != 2), (turn.Stepped, turn.DeltaTime, turn.Width, turn.Height, turn.Focused));
            // The turn has to be set before the frame runs, because the frame reads its input from
            // the device.
            replay.SetNext(turn);
            Frames(1);
            played.Add(Observe());
        }
        Assert.True(reader.TryRead(out var last));
        Assert.Equal((false, true, 0.5), (last.Stepped, last.Minimised, last.DeltaTime));
        Assert.False(reader.TryRead(out _));
        Assert.Equal(live, played);
        // Guards against two runs that match only because no input arrived in either.
        Assert.Contains(live, s => s.Contains("F12 True"));
    }

    private static string Observe() =>
        $"W {InputState.GetKeyDown(Key.W)}/{InputState.GetKey(Key.W)}/{InputState.GetKeyUp(Key.W)} F12 {InputState.GetKey(Key.F12)} " +
        $"pointer {InputState.PointerDown}/{InputState.PointerHeld}/{InputState.PointerUp} at {InputState.PointerPosition} " +
        $"stick {InputState.Device.LeftStick} any {InputState.AnyKeyDown}";

    [Fact]
    public void A_recording_cut_anywhere_is_refused_as_cut_short_and_other_files_as_not_one()
    {
        byte[] whole = Recording(frames: 3);
        Assert.Equal(3, InputRecordingReader.Open(new MemoryStream(whole), "r").Records);
        for (int length = 0; length < whole.Length; length++)
        {
            var ex = Assert.Throws<InputRecordingException>(() => InputRecordingReader.Open(new MemoryStream(whole[..length]), "r"));
            Assert.Contains(length < 8 ? "r is not a recording" : "cut short", ex.Message);
        }
        // This text is 13 bytes long, so it is refused for its content and not for being shorter
        // than 8 bytes.
        var text = Assert.Throws<InputRecordingException>(() => InputRecordingReader.Open(new MemoryStream("1 key W down\n"u8.ToArray()), "r"));
        Assert.Equal("r is not a recording", text.Message);
    }

    /// <summary>
    /// Negative offsets count from the end, -1 being the last byte. Offset -23 is the second byte
    /// of a little-endian frame count, so writing 1 there turns 3 into 3 + 256 = 259.
    /// </summary>
    [Theory]
    [InlineData(8, 2, "format 2; this build plays format 1")] // the version
    [InlineData(-25, (byte)'F', "cut short")]                 // the footer's tag
    [InlineData(-1, 1, "cut short")]                          // the end mark
    [InlineData(-23, 1, "its end mark counts 259 frames, the file holds 3")]
    public void A_damaged_recording_says_what_is_wrong(int offset, byte value, string expected)
    {
        byte[] bytes = Recording(frames: 3);
        bytes[offset >= 0 ? offset : bytes.Length + offset] = value;
        var ex = Assert.Throws<InputRecordingException>(() => InputRecordingReader.Open(new MemoryStream(bytes), "r"));
        Assert.Contains(expected, ex.Message);
    }

    private static byte[] Recording(int frames)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("k", 1);
        var stream = new MemoryStream();
        using (var writer = new InputRecordingWriter(stream, new InputRecordingHeader(7, Hash, SaveSnapshot.Take(store))))
        {
            // KeysHeld is a bit mask indexed by key number; here only the bit for W is set.
            for (int i = 0; i < frames; i++) writer.Write(new InputFrame { Stepped = true, DeltaTime = 1.0 / 60, KeysHeld = 1UL << (int)Key.W, PointerPosition = new Vector2(i, i) });
        }
        return stream.ToArray();
    }
}
