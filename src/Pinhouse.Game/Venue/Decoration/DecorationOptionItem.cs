/*
 * Runs a pooled card from dealing to return. The page calls Listen on each card it takes and Init
 * when that card's turn comes, so the content can stay hidden until then. A tap enters OnButton,
 * which raises the page's ButtonClickedEvent; listening cards receive it in OnButtonClicked, where
 * the tapped one ignores it. Growing and shrinking share TweenTo and a single tween slot, and
 * OnDisable gives up both the subscription and the tween.
 */
using System.Globalization;
using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Venue;

/// <summary>One card of the decoration page: the option's picture, its pay factor and its stars. Tapped, it grows
/// with a bounce and the page hears of it; the other cards shrink back.</summary>
public class DecorationOptionItem : PooledBehaviour
{
    public const string CreateClip = "OptionItem_Create";

    public SceneObject? content;
    public Image? imageIcon;
    public Image? BG;
    public string selectedImage = "";
    public string normalImage = "";
    public ClipPlayer? myAnimation;
    public Vector3 pointerOnScale = new(1.1f, 1.1f, 1.1f);
    public Vector3 pointerOffScale = Vector3.One;

    /// <summary>Seconds of the grow or shrink, less 0.1.</summary>
    [Min(0)] public float time = 0.2f;
    public Curve curve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The bounce added over the grow.</summary>
    public Curve clickedCurve = Curve.Constant(0f);

    public ParticleSystem? pickParticle;
    public Text? payingCoef;
    public Text? starsCount;

    /// <summary>
    /// Place of the option in the dealt list, handed over by Init; the page's preview and select
    /// events carry it.
    /// </summary>
    [NotSerialized] public int index;
    /// <summary>
    /// Weight of the bounce per axis: one while growing, zero while shrinking, which silences
    /// clickedCurve.
    /// </summary>
    [NotSerialized] public Vector3 offsetValue;

    /// <summary>The card's fill colours when chosen and not: the backgrounds are plain cards.</summary>
    public Color selectedColor = Color.White;
    public Color normalColor = Color.White;

    private Tweener_Vector3? tween;
    private TweenValueHelper<Vector3>? tweenValues;
    private int tweenIndex = -1;
    private Action<Vector3>? applyScale;
    private Action? onTweenEnd;
    private Action<DecorationOptionItem>? onOtherClicked;
    private DecorationOptionsPage? page;

    /// <summary>Listens to the page's taps.</summary>
    public void Listen(DecorationOptionsPage page)
    {
        // Drops an earlier subscription first, so listening twice does not make the card react
        // twice to one tap.
        StopListening();
        this.page = page;
        page.ButtonClickedEvent += onOtherClicked ??= OnButtonClicked;
    }

    public void ShowContent(bool show)
    {
        if (content) content!.SetActive(show);
    }

    /// <summary>Fills the card and plays its coming up.</summary>
    public void Init(string icon, int index, int stars, int coef)
    {
        if (pickParticle) pickParticle!.Stop();
        SetBackground(normalImage, normalColor);
        if (imageIcon) imageIcon!.sprite = icon;
        this.index = index;
        ShowContent(true);
        if (payingCoef) payingCoef!.text = "+" + coef.ToString(CultureInfo.InvariantCulture);
        if (starsCount) starsCount!.text = "x" + stars.ToString(CultureInfo.InvariantCulture);
        if (myAnimation) myAnimation!.Play(CreateClip);
    }

    /// <summary>The card's button: previews its option, or chooses it.</summary>
    public void OnButton(bool isPreview)
    {
        SetBackground(selectedImage, selectedColor);
        if (pickParticle) pickParticle!.Play();
        offsetValue = Vector3.One;
        TweenTo(pointerOnScale);
        var p = page;
        if (p == null || !p) return;
        // The other cards are told before the option is chosen, because a listener to the choice
        // may hide the page, which disables the cards and clears their page.
        p.ButtonClickedEvent?.Invoke(this);
        if (isPreview) p.DecorationItemPrievewEvent?.Invoke(index);
        else p.DecorationItemSelectedEvent?.Invoke(index);
    }

    private void OnButtonClicked(DecorationOptionItem clicked)
    {
        if (ReferenceEquals(clicked, this)) return;
        SetBackground(normalImage, normalColor);
        offsetValue = Vector3.Zero;
        TweenTo(pointerOffScale);
    }

    private void TweenTo(Vector3 scale)
    {
        StopTween();
        var handler = TweenerHandler.Instance;
        if (!handler)
        {
            Transform.LocalScale = scale;
            return;
        }
        // Starts from the present scale, so a tap in mid-tween carries on without a jump. With
        // time at 0.2 the tween lasts 0.3 seconds.
        tweenValues = new TweenValueHelper<Vector3>(Transform.LocalScale, scale, time + 0.1f, false, curve,
            applyScale ??= ApplyScale, onTweenEnd ??= OnTweenEnd);
        tween = new Tweener_Vector3(tweenValues);
        tweenIndex = handler!.StartTween(tween);
    }

    private void ApplyScale(Vector3 value)
    {
        // While growing, a tweened value of 1.05 and a bounce of 0.2 give 1.25 on each axis; while
        // shrinking the same value stays 1.05.
        float bounce = tweenValues != null ? clickedCurve.Evaluate(tweenValues.t) : 0f;
        Transform.LocalScale = value + offsetValue * bounce;
    }

    private void OnTweenEnd()
    {
        tween = null;
        tweenValues = null;
        tweenIndex = -1;
    }

    private void StopTween()
    {
        if (tween != null && TweenerHandler.Instance is { } handler && handler) handler.StopTween(tweenIndex);
        // Clears the slot even with no handler to ask, so a later stop cannot use an outdated
        // tweenIndex.
        OnTweenEnd();
    }

    private void SetBackground(string sprite, Color color)
    {
        if (!BG) return;
        // An empty sprite name keeps the picture already there and changes only the colour.
        if (sprite.Length > 0) BG!.sprite = sprite;
        BG!.color = color;
    }

    private void StopListening()
    {
        if (page is not null && onOtherClicked != null) page.ButtonClickedEvent -= onOtherClicked;
        page = null;
    }

    protected override void OnDisable()
    {
        StopListening();
        StopTween();
        if (pickParticle) pickParticle!.Stop();
        base.OnDisable();
    }
}
