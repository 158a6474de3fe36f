/*
 * Loads the real content before each test and checks the shipped sound events by looking them up
 * by id. One theory goes through the events in the list, checking volume, clip length and loudness
 * from the samples; the other test checks that the music can loop without its voices drifting
 * apart.
 */
using Pinhouse.Feedback;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Audio;
using Pinhouse.Platform.Content;

namespace Pinhouse.Game.Tests.Feedback;

/// <summary>The audio the game ships: every clip and event in the real level data.</summary>
public sealed class AudioContentTests : FeedbackTest
{
    public AudioContentTests() => ContentDatabase.Load(ContentDatabase.DefaultRoot(), typeof(AudioManager).Assembly);

    public static TheoryData<string> Events => new()
    {
        "audioClick", "audioCoinPickup", "audioCoinPay", "audioWhoosh", "audioBallRoll", "audioPins", "audioMusic",
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_the_game_needs_exists_with_audible_clips_and_a_sane_volume(string id)
    {
        var e = AssetDatabase.Find<HyperAudioEvent>(id);
        Assert.NotNull(e);
        Assert.InRange(e.volumeRange.X, 0.05f, 1f);
        // The lower bound is the range's own X, so a reversed pair such as 0.6 to 0.4 fails.
        Assert.InRange(e.volumeRange.Y, e.volumeRange.X, 1f);

        AudioClip?[] clips = e switch
        {
            HyperAudioEvent_Simple s => [s.clip],
            HyperAudioEvent_loop l => [l.clip],
            HyperAudioEvent_Random r => r.clips,
            HyperAudioEvent_Sequenced q => q.clips,
            _ => [],
        };
        // An event type the switch does not know yields an empty array and fails here too.
        Assert.NotEmpty(clips);
        foreach (var clip in clips)
        {
            Assert.NotNull(clip);
            Assert.InRange(clip.Length, 0.01f, 20f);
            int peak = 0;
            // The cast comes before Abs, which would throw on a 16-bit sample of -32768.
            foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs((int)s));
            Assert.True(peak > 3000, $"{clip.Id} peaks at {peak}");
        }
    }

    [Fact]
    public void The_music_loops_and_every_voice_of_it_ends_together()
    {
        var music = AssetDatabase.Find<HyperAudioEvent_loop>("audioMusic")!;
        Assert.Equal(ClipType.music, music.clipType);
        Assert.True(music.loop);
        var clip = music.clip!;
        // Each voice is synthesised alone to get its own length; one distinct length, equal to the
        // whole clip's, means that they all reach the loop point together.
        var lengths = clip.voices.Select(v => AudioClip.Synthesised("v", v).SampleCount).Distinct();
        Assert.Equal(clip.SampleCount, Assert.Single(lengths));
        Assert.InRange(clip.Length, 8f, 16f);
    }
}
