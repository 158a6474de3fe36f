using System.Collections;
using Pinhouse.Framework;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Preferences;
using Pinhouse.Player;
using Pinhouse.Presentation;
using Pinhouse.Stations;

namespace Pinhouse.Venue;

/// <summary>The decoration of one alley, bought in steps. Paying a step's pad freezes the player, shows the alley
/// and opens the page of the step's options; a preview changes the room at once, and the selection is stored, gives
/// its stars as experience and switches the alley to the option's furniture. A page left open when the game closed
/// is opened again at the next start.</summary>
public class BowlingAlleyUpgradeHandler : Component
{
    private const float PreviewPopUpSpeed = 2.5f;
    private const float CameraFocusTime = 2f;
    private const float XpDelay = 0.2f;
    private const float ActionsDoneDelay = 0.25f;

    public BowlingAlleyHandler? bowlingAlleyHandler;

    /// <summary>The look before any step is bought.</summary>
    public Bowling_DecorationOptionsItemsInfo defaultDecor = new();

    /// <summary>One collection per step, in step order.</summary>
    public List<Bowling_DecorationOptionsItemCollection> decorOptions = new();

    public List<Unlocker_Resource_RoomUpgrade> upgradesUnlockers = new();
    public PlayerProvider? playerProvider;

    /// <summary>Where the camera looks while the page is open.</summary>
    public Transform? upgradeTr;

    /// <summary>Where the player is put, facing the alley, when an unfinished decoration is opened again.</summary>
    public Transform? playerPlace;

    /// <summary>Told when a step has been bought, before the page opens.</summary>
    public Action? UpgradeStartedEvent { get; set; }

    /// <summary>Told when the actions after a choice are over and the player has control again.</summary>
    public Action? AfterUpgradeActionsEvent { get; set; }

    /// <summary>The option the alley uses; none until the start routine has run.</summary>
    public Bowling_DecorationOptionsItemsInfo? CurrentOptions { get; set; }

    private readonly List<Unlocker_Resource_RoomUpgrade> listenedUnlockers = new();
    // The page was opened again after a restart: the step's pad no longer waits for the choice.
    private bool reopened;
    private CameraFocusData? upgradeFocus;
    private WaitUntil? waitFocusOver;
    private Action? onUnlockerUnlocked;
    private Action<int>? onPreview, onSelected;
    private DecorationOptionsPage? listenedPage;
    private WaitUntil? waitForPlayer;
    private readonly WaitSeconds waitXp = new(XpDelay);
    private readonly WaitSeconds waitActionsDone = new(ActionsDoneDelay);

    /// <summary>The alley's key: level prefix, "_BowlingRoom_" and its two room indexes.</summary>
    public string PrefsKey
    {
        get
        {
            var indexes = bowlingAlleyHandler ? bowlingAlleyHandler!.RoomIndexes : default;
            return LevelManager.LevelPrefix + "_BowlingRoom_" + indexes.x.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + indexes.y.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The number of steps bought (stored).</summary>
    public int CurerntUpgradeIndex
    {
        get => Prefs.GetInt(PrefsKey + "UI", 0);
        set => Prefs.SetInt(PrefsKey + "UI", value);
    }

    /// <summary>The step collection just bought; none when the level data has no such step.</summary>
    public Bowling_DecorationOptionsItemCollection? CurrentStep
    {
        get
        {
            int i = CurerntUpgradeIndex - 1;
            return i >= 0 && i < decorOptions.Count ? decorOptions[i] : null;
        }
    }

    protected override void Start()
    {
        onUnlockerUnlocked ??= OnUnlockerUnlocked;
        for (int i = 0; i < upgradesUnlockers.Count; i++)
        {
            var u = upgradesUnlockers[i];
            if (!u) continue;
            u.onUnlockedEvent += onUnlockerUnlocked;
            listenedUnlockers.Add(u);
        }
    }

    protected override void OnEnable() => StartRoutine(StartRoutineBody());

    protected override void OnDestroy()
    {
        for (int i = 0; i < listenedUnlockers.Count; i++)
            if (listenedUnlockers[i]) listenedUnlockers[i].onUnlockedEvent -= onUnlockerUnlocked;
        listenedUnlockers.Clear();
        StopListeningToPage();
    }

    /// <summary>A step's pad has been paid.</summary>
    public void OnUnlockerUnlocked()
    {
        CurerntUpgradeIndex = CurerntUpgradeIndex + 1;
        IsDecoratingTheRoom.Value = true;
        IsDecoratingTheRoom.UnfinishedPrefsKey = PrefsKey;
        UpgradeStartedEvent?.Invoke();
        OnUpgarding();
    }

    /// <summary>Freezes the player, opens the page of the current step and shows the alley.</summary>
    public void OnUpgarding()
    {
        if (playerProvider != null && playerProvider.HasPlayer) playerProvider.PlayerController!.GetInputOff();
        var page = DecorationOptionsPage.Instance;
        var step = CurrentStep;
        if (page && step != null)
        {
            StopListeningToPage();
            listenedPage = page;
            page!.DecorationItemPrievewEvent += onPreview ??= OnDecorationPreviwe;
            page.DecorationItemSelectedEvent += onSelected ??= OnDecorationSelected;
            page.CreateOptions(step);
        }
        var camera = CameraBehaviourSystem.Instance;
        upgradeFocus = null;
        if (!camera || !upgradeTr) return;
        upgradeFocus = new CameraFocusData(upgradeTr, CameraFocusTime, 0f, false, true, false);
        camera!.AddFocusTarget(upgradeFocus);
    }

    public void OnDecorationPreviwe(int index)
    {
        ActivateCurrentStepDecor(index);
        SetPopUpSpeeds(PreviewPopUpSpeed, false);
    }

    public void OnDecorationSelected(int index)
    {
        ActivateCurrentStepDecor(index);
        AfterDecorationOptionSelected(index);
    }

    /// <summary>Shows the option <paramref name="index"/> of the current step and hides every other look.</summary>
    public void ActivateCurrentStepDecor(int index)
    {
        ShowObject(defaultDecor.DecorationObject, false);
        int current = CurerntUpgradeIndex - 1;
        for (int s = 0; s < decorOptions.Count; s++)
        {
            var options = decorOptions[s].optionsItemsInfos;
            for (int i = 0; i < options.Count; i++)
            {
                bool show = s == current && options[i].index == index;
                ShowObject(options[i].DecorationObject, show);
                if (show) CurrentOptions = options[i];
            }
        }
    }

    private void AfterDecorationOptionSelected(int index)
    {
        IsDecoratingTheRoom.Value = false;
        IsDecoratingTheRoom.UnfinishedPrefsKey = "";
        StopListeningToPage();
        DecorationOptionsPage.HidePanel();
        CurrentStep?.SetChoosenDecorationIndex(PrefsKey, index);
        if (MapNavmeshBaker.Instance) MapNavmeshBaker.Instance!.Bake();
        StartRoutine(AfterSelection());
    }

    private IEnumerator AfterSelection()
    {
        yield return waitXp;
        if (CurrentOptions != null)
        {
            if (LevelNumber.ResourceObject is not null) LevelNumber.AddXP(CurrentOptions.starsCount, SceneObject);
            SetPopUpSpeeds(0f, true);
        }
        yield return waitActionsDone;
        // A choice made while the camera still flies to the alley waits for that visit to end, or the camera would
        // be sent back to the player mid-visit and then return to the alley for good.
        yield return waitFocusOver ??= new WaitUntil(IsFocusOver);
        upgradeFocus = null;
        if (playerProvider != null && playerProvider.HasPlayer) playerProvider.PlayerController!.GetInputOn();
        AfterUpgradeActionsEvent?.Invoke();
        if (!reopened) yield break;
        reopened = false;
        // What the pad does once a choice is shown: without it the camera would stay on the alley for good.
        int step = CurerntUpgradeIndex - 1;
        if (step >= 0 && step < upgradesUnlockers.Count && upgradesUnlockers[step]) upgradesUnlockers[step].AfterUpgardeActionsDone();
        else UnlockerCameraVisit.FocusOnMainTarget();
    }

    private IEnumerator StartRoutineBody()
    {
        yield return WaitEndOfFrame.Instance;
        yield return WaitPhysicsStep.Instance;
        yield return waitForPlayer ??= new WaitUntil(() => playerProvider == null || playerProvider.HasPlayer);
        string key = PrefsKey;
        string unfinished = IsDecoratingTheRoom.ResourceObject is not null ? IsDecoratingTheRoom.UnfinishedPrefsKey : "";
        bool interrupted = IsDecoratingTheRoom.ResourceObject is not null && IsDecoratingTheRoom.Value
            && unfinished.Length > 0 && unfinished == key;
        var step = CurrentStep;
        if (!interrupted && step != null)
        {
            ActivateCurrentStepDecor(step.GetChoosenDecorationIndex(key));
            // A step with no stored choice keeps the look the alley had, or the default one.
            if (CurrentOptions != null) yield break;
        }
        ShowObject(defaultDecor.DecorationObject, true);
        for (int s = 0; s < decorOptions.Count; s++)
        {
            var options = decorOptions[s].optionsItemsInfos;
            for (int i = 0; i < options.Count; i++) ShowObject(options[i].DecorationObject, false);
        }
        CurrentOptions = defaultDecor;
        if (!interrupted) yield break;
        reopened = true;
        PlacePlayer();
        OnUpgarding();
    }

    private bool IsFocusOver()
    {
        var camera = CameraBehaviourSystem.Instance;
        if (upgradeFocus is null || camera is null || !camera) return true;
        var queue = camera.FocusQueue;
        for (int i = 0; i < queue.Count; i++)
            if (ReferenceEquals(queue[i], upgradeFocus)) return false;
        return true;
    }

    private void PlacePlayer()
    {
        if (!playerPlace || playerProvider?.PlayerTransform is not { } player) return;
        var at = playerPlace!.Position;
        var facing = playerPlace.Rotation;
        player.SetPositionAndRotation(at, facing);
        var body = player.SceneObject.GetComponent<Rigidbody>();
        if (body)
        {
            body!.Position = at;
            body.Rotation = facing;
        }
    }

    private void SetPopUpSpeeds(float speed, bool changeBackToOriginal)
    {
        var options = CurrentOptions;
        if (options == null) return;
        var handlers = options.allAnimationHandlers;
        for (int i = 0; i < handlers.Count; i++)
            if (handlers[i]) handlers[i].ChangePopUpAnimationSpeed(speed, changeBackToOriginal);
    }

    private void StopListeningToPage()
    {
        if (listenedPage is null) return;
        listenedPage.DecorationItemPrievewEvent -= onPreview;
        listenedPage.DecorationItemSelectedEvent -= onSelected;
        listenedPage = null;
    }

    private static void ShowObject(SceneObject? o, bool show)
    {
        if (o) o!.SetActive(show);
    }
}
