using Pinhouse.Platform.Ui;

namespace Pinhouse.Progression;

/// <summary>A round level widget kept across scenes: this level and the next, and a ring that eases toward its
/// target fill, a tenth of the way each frame.</summary>
public class LevelProgress_Circle : Component
{
    private static void ResetClassState() => instance = null;

    /// <summary>The one widget; a second copy removes itself.</summary>
    public static LevelProgress_Circle? instance;

    public bool isTestNum;
    public int testLevel;
    public Image? fillImage;
    public Text? num1_text;
    public Text? num2_text;
    public Color defaultColor = Color.White;

    /// <summary>Kept for the level data; the ring always moves a tenth of the way.</summary>
    public float moveSpeed = 0.1f;

    private const float Approach = 0.1f;
    private float targetFill;

    /// <summary>The fill the ring moves toward.</summary>
    public float TargetFill => targetFill;

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows <paramref name="levelNum"/> (or the test level) and the next, the ring empty.</summary>
    public void RefreshAll(int levelNum) => RefreshAll(levelNum, defaultColor);

    /// <summary>The same, the ring drawn in <paramref name="fillColor"/>.</summary>
    public void RefreshAll(int levelNum, Color fillColor)
    {
        int level = isTestNum ? testLevel : levelNum;
        if (num1_text is { IsDestroyed: false } a) a.text = CountTexts.Of(level);
        if (num2_text is { IsDestroyed: false } b) b.text = CountTexts.Of(level + 1);
        targetFill = 0f;
        if (fillImage is { IsDestroyed: false } f)
        {
            f.fillAmount = 0f;
            f.color = fillColor;
        }
    }

    /// <summary>Sets the fill the ring moves toward.</summary>
    public void Fill_Change(float perc) => targetFill = perc;

    protected override void Update()
    {
        if (fillImage is not { IsDestroyed: false } f) return;
        f.fillAmount += (targetFill - f.fillAmount) * Approach;
    }
}
