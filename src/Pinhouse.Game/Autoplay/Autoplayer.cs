using Pinhouse.Carrying;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;
using Pinhouse.Player;
using Pinhouse.Presentation;
using Pinhouse.Stations;

namespace Pinhouse.Autoplay;

/// <summary>The scripted player's mind: before every frame it looks at what a person would see and decides what
/// the hand holds. It taps the start screen, stands still while the camera is away showing something, walks
/// to the nearest pile with cash and stands in it until it is empty, then to the nearest offered pad it can pay
/// in full and stands on it until it opens. A target it cannot reach is left alone for a while.</summary>
public sealed class Autoplayer
{
    // An idle player looks around again this often; the start screen is tapped again after this if it stays.
    private const int LookFrames = 30;
    private const int TapFrames = 30;
    // The longest it stands in a pile or on a pad before it thinks again.
    private const int CollectFrames = 10 * 60;
    private const int PayFrames = 30 * 60;
    // How long a target it could not reach is left alone.
    private const int SkipFrames = 10 * 60;
    // Piles and pads count as reached this close to their middle: well inside their zones.
    private const float ReachTolerance = 0.5f;

    private enum Errand { None, Pile, Pad }

    private readonly PathWalker walker = new() { Tolerance = ReachTolerance };
    private readonly VenueView view = new();

    private Scene? scene;
    private StartPanel? startPanel;
    private PlayerController? player;
    private int frame, nextPanelLook, nextPlayerLook, nextLook, nextTap, stayFrames, skipUntil;
    private bool tapHeld;
    private Errand errand;
    private MoneyStacker? pile;
    private Unlocker_Resource? pad;
    private Component? skipped;

    /// <summary>The walker that carries out the walks; its style and drag settings may be changed.</summary>
    public PathWalker Walker => walker;

    /// <summary>What it is doing, in a few words (for messages; builds a string).</summary>
    public string Doing => errand switch
    {
        Errand.Pile => $"collecting {pile?.Name} ({walker.State}, {walker.DistanceLeft:0.##} away)",
        Errand.Pad => $"paying {pad?.Name} ({walker.State}, {walker.DistanceLeft:0.##} away)",
        _ => "looking around",
    };

    /// <summary>Decides what the hand holds for the coming frame.</summary>
    public void Decide(ScriptedInputDevice hand)
    {
        frame++;
        if (!ReferenceEquals(scene, SceneManager.ActiveScene))
        {
            scene = SceneManager.ActiveScene;
            startPanel = null;
            player = null;
            view.Forget();
            Drop(hand);
            nextPanelLook = nextPlayerLook = nextLook = frame;
        }
        if (TapStart(hand) || !FindPlayer()) return;
        if (CameraAway())
        {
            // The joystick is off while the camera shows a room: stand and wait, then think afresh.
            Drop(hand);
            return;
        }
        switch (errand)
        {
            case Errand.None: Choose(hand); break;
            case Errand.Pile: Collect(hand); break;
            case Errand.Pad: Pay(hand); break;
        }
    }

    private bool TapStart(ScriptedInputDevice hand)
    {
        if (tapHeld)
        {
            // A tap is down one frame and up the next, on the button.
            hand.SetPointerPressed(false);
            tapHeld = false;
            return true;
        }
        if ((startPanel == null || !startPanel) && frame >= nextPanelLook)
        {
            nextPanelLook = frame + LookFrames;
            startPanel = EngineObject.FindObjectOfType<StartPanel>();
        }
        if (startPanel == null || !startPanel || !startPanel.IsActive) return false;
        Drop(hand);
        if (frame < nextTap) return true;
        nextTap = frame + TapFrames;
        hand.SetPointer(ButtonCentre(startPanel), true);
        tapHeld = true;
        return true;
    }

    private static Vector2 ButtonCentre(StartPanel panel)
    {
        var content = panel.content;
        var button = content != null && content ? content.GetComponentInChildren<Button>() : null;
        var rect = button != null && button ? button.GetComponent<UiRect>() : null;
        return rect != null && rect ? rect.ScreenBox.Center : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }

    private bool FindPlayer()
    {
        if (player != null && player) return true;
        if (frame < nextPlayerLook) return false;
        nextPlayerLook = frame + LookFrames;
        player = EngineObject.FindObjectOfType<PlayerController>();
        if (player == null || !player) return false;
        walker.Follow(player.Transform);
        return true;
    }

    private bool CameraAway()
    {
        if (!player!.InputConnected) return true;
        var camera = CameraBehaviourSystem.Instance;
        return camera != null && camera && (camera.FocusQueue.Count > 0 || camera.IsChangingFocus || !camera.IsFocusedOnOriginalTarget);
    }

    private void Choose(ScriptedInputDevice hand)
    {
        if (frame < nextLook) return;
        nextLook = frame + LookFrames;
        var inventory = player!.Inventory;
        if (inventory == null || !inventory) return;
        view.Look();
        var at = player.Transform.Position;
        var leaveOut = frame < skipUntil ? skipped : null;
        pile = view.NearestPile(at, leaveOut);
        if (pile != null)
        {
            Start(Errand.Pile, pile.Transform.Position);
            return;
        }
        pad = view.NearestAffordablePad(at, inventory, leaveOut);
        if (pad != null) Start(Errand.Pad, pad.Transform.Position);
    }

    private void Start(Errand next, Vector3 to)
    {
        errand = next;
        stayFrames = 0;
        walker.WalkTo(to);
    }

    private void Collect(ScriptedInputDevice hand)
    {
        var target = pile;
        bool collecting = target != null && target && target.IsCollecting;
        if (!VenueView.HasCash(target) && !collecting)
        {
            Finish(hand);
            return;
        }
        var state = walker.Step(hand);
        if (state == WalkState.Stuck && !collecting) Skip(hand, target!);
        else if (state is WalkState.Arrived or WalkState.Stuck && ++stayFrames > CollectFrames) Finish(hand);
    }

    private void Pay(ScriptedInputDevice hand)
    {
        var target = pad;
        var inventory = player!.Inventory;
        if (!view.IsOffered(target) || inventory == null || !inventory)
        {
            Finish(hand);
            return;
        }
        var state = walker.Step(hand);
        if (state == WalkState.Walking && !view.CanAfford(target!, inventory)) Finish(hand);
        else if (state == WalkState.Stuck) Skip(hand, target!);
        else if (state == WalkState.Arrived && (!target!.HasAnyResource(inventory) || ++stayFrames > PayFrames)) Finish(hand);
    }

    private void Skip(ScriptedInputDevice hand, Component target)
    {
        skipped = target;
        skipUntil = frame + SkipFrames;
        Finish(hand);
    }

    private void Finish(ScriptedInputDevice hand)
    {
        Drop(hand);
        nextLook = frame;
    }

    private void Drop(ScriptedInputDevice hand)
    {
        walker.Cancel(hand);
        errand = Errand.None;
        pile = null;
        pad = null;
    }
}
