namespace Pinhouse.Feedback;

/// <summary>Starts the scene's looping background sound before the first frame.</summary>
public sealed class AmbientMusic : Component
{
    public HyperAudioEvent_loop? ambient;

    protected override void Start()
    {
        if (ambient) ambient.PlayClip();
    }
}
