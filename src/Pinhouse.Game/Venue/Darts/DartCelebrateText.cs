using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Venue;

/// <summary>The word that pops over a board when a dart hits it, with a burst of sparks.</summary>
public class DartCelebrateText : Component
{
    public SceneObject? content;
    public List<string> texts = new();
    public WorldText? hit_Text;
    public ClipPlayer? textAnim;
    public ParticleSystem? celebrateParticle;

    private Action<string>? onClipEnded;

    protected override void Awake()
    {
        if (content) content!.SetActive(false);
    }

    protected override void Start()
    {
        // A clip without an end event still takes the word away when it ends.
        if (textAnim) textAnim!.ClipEnded += onClipEnded ??= OnClipEnded;
    }

    protected override void OnDestroy()
    {
        if (textAnim && onClipEnded != null) textAnim!.ClipEnded -= onClipEnded;
    }

    private void OnClipEnded(string clip) => AfterCelebrate();

    /// <summary>Shows a random word of <see cref="texts"/> and plays the pop and the sparks.</summary>
    public void Celebrate()
    {
        if (hit_Text && texts.Count > 0) hit_Text!.text = texts[GameRandom.Range(0, texts.Count)];
        if (content) content!.SetActive(true);
        if (textAnim) textAnim!.Play();
        if (celebrateParticle) celebrateParticle!.Play();
    }

    /// <summary>The end of the pop: the word goes.</summary>
    public void AfterCelebrate()
    {
        if (content) content!.SetActive(false);
    }
}
