namespace Pinhouse.Feedback;

/// <summary>The sound categories; each has its own pool of sources under the audio manager.</summary>
public enum ClipType
{
    music = 0,
    BackGround = 1,
    sfx = 2,
}
