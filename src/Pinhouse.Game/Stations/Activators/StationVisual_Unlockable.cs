using System.Globalization;
using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Rendering;
using Quendal.Extensions;

namespace Pinhouse.Stations;

/// <summary>The fill ring of a priced station, with its price, its payment progress and the lock sign of the level
/// it needs. Once paid it plays its closing clip and goes.</summary>
public class StationVisual_Unlockable : StationVisual
{
    private const string DeActiveClip = "StationUnlocker_DeActive";
    private const float FirstCheckDelay = 0.5f;

    public SceneObject? priceStuff;
    public LockSign? lockSign;
    public WorldText? priceTag;

    /// <summary>Plays the closing clip, which ends by calling <see cref="AfterDeActiveanim"/>.</summary>
    public ClipPlayer? myAnimation;

    /// <summary>A whole number.</summary>
    public float price;
    public int unlockLevel;
    public bool hasUnlocked;

    private Action<int>? levelListener;
    private Action? delayedCheck;
    private bool listeningToLevel;

    protected override void Start()
    {
        base.Start();
        LevelNumber.Register(levelListener ??= CheckAvaiability);
        listeningToLevel = true;
        this.Invoke(delayedCheck ??= CheckAtCurrentLevel, FirstCheckDelay);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (listeningToLevel && LevelNumber.ResourceObject is not null) LevelNumber.UnRegister(levelListener!);
        listeningToLevel = false;
    }

    public override void OnStart(float value) => price = MathF.Truncate(value);

    public void SetUnlockValues(int unlockLevel, bool hasUnlocked, bool canShow)
    {
        this.unlockLevel = unlockLevel;
        this.hasUnlocked = hasUnlocked;
        if (lockSign) lockSign!.Set(unlockLevel, unlockLevel, canShow);
        if (hasUnlocked) ShowPrice(false);
        else CheckAvaiability(LevelNumber.Value);
    }

    public void CheckAvaiability(int level)
    {
        if (hasUnlocked)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (LevelNumber.Value >= unlockLevel)
        {
            ShowPrice(true);
            WritePrice(price);
        }
        else ShowPrice(false);
    }

    public override void OnEnterStation(float value)
    {
        FillRing(0f);
        ShowPrice(true);
    }

    public override void OnStayStation(float value)
    {
        // More paid than asked still reads as nothing left to pay.
        WritePrice(MathF.Max(price - value, 0f));
        // A free station counts as fully paid rather than dividing by nothing.
        FillRing(price > 0f ? value / price : 1f);
    }

    public override void OnExitStation() { }

    public override void AfterActivation()
    {
        WritePrice(price);
        ShowPrice(false);
        // Without the clip nothing would ever call the end of it: go at once.
        if (!myAnimation || !myAnimation!.Play(DeActiveClip)) AfterDeActiveanim();
    }

    /// <summary>Called by the end of the closing clip.</summary>
    public void AfterDeActiveanim() => SceneObject.SetActive(false);

    private void CheckAtCurrentLevel() => CheckAvaiability(LevelNumber.Value);

    private void ShowPrice(bool show)
    {
        if (priceStuff) priceStuff!.SetActive(show);
    }

    private void WritePrice(float amount)
    {
        if (priceTag) priceTag!.text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
