/*
 * Loads a small scene written as YAML, together with the game's real audio assets, and checks that
 * the objects in it end up connected. The content is assembled in memory, handed to the scene
 * manager as its source, loaded, and run for one frame. The test then looks at the singletons, the
 * music that has started and the listening area.
 */
using Pinhouse.Feedback;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Game.Tests.Feedback;

/// <summary>The sound and haptics objects as a world scene writes them, over the game's real audio assets.</summary>
public sealed class AudioSceneTests : FeedbackTest
{
    /// <summary>
    /// The player names its source by the object path /Audio, and the music is named by asset id.
    /// The AudioSource has playOnAwake off, so the sound expected at the start is the music's
    /// alone.
    /// </summary>
    private const string Scene = """
        scene: Sounds
        objects:
          - name: Camera
            position: [0, 26, -10]
            components:
              - type: AudioListener
          - name: Audio
            components:
              - type: AudioManager
                offset: [0, 0, 20]
                ListenerArea: [36, 30]
              - type: AudioSource
                playOnAwake: false
              - type: AudioPlayer
                audioSource: /Audio
              - type: AmbientMusic
                ambient: audioMusic
              - type: VibrationManager
                minInterval: 0.1
        """;

    [Fact]
    public void The_scene_objects_find_each_other_and_the_music_starts()
    {
        var root = ContentDatabase.DefaultRoot();
        // Keys are paths relative to the content root with forward slashes on every system, in the
        // same form as the scene's key below.
        var files = Directory.EnumerateFiles(Path.Combine(root, "assets", "audio"), "*.yaml")
            .ToDictionary(f => "assets/audio/" + Path.GetFileName(f), File.ReadAllText);
        files["scenes/Sounds.yaml"] = Scene;
        SceneManager.Source = ContentDatabase.LoadFiles(files, typeof(AudioManager).Assembly);
        SceneManager.LoadScene("Sounds");
        // Ambient music starts in the first frame, so nothing would have been played without this.
        Frames(1);

        var manager = AudioManager.instance!;
        Assert.Equal("Camera", manager.Listener!.Name);
        Assert.NotNull(AudioPlayer.Instance!.audioSource);
        Assert.NotNull(Pinhouse.Feedback.VibrationManager.Instance);
        var music = Device.Played.Single();
        Assert.Same(AssetDatabase.Find<HyperAudioEvent_loop>("audioMusic")!.clip, music.Clip);
        Assert.True(music.Loop);
        Assert.Single(manager.Sources[ClipType.music].AllSource);

        // The area: 36 wide and 30 deep, centred 20 ahead of the camera.
        Assert.NotNull(AudioManager.PlayClip(AssetDatabase.Find<HyperAudioEvent_Simple>("audioClick")!.clip, ClipType.sfx, new System.Numerics.Vector3(17, 0, 24), 1f, false, false));
        // The camera is at z -10, so the centre is z 10 and the area runs from -5 to 25; -6 is
        // just outside. The point above, at x 17 and z 24, lies within 18 to the side and 25
        // ahead.
        Assert.Null(AudioManager.PlayClip(AssetDatabase.Find<HyperAudioEvent_Simple>("audioClick")!.clip, ClipType.sfx, new System.Numerics.Vector3(0, 0, -6), 1f, false, false));
    }
}
