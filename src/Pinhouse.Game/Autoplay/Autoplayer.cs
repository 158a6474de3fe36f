using Pinhouse.Carrying;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;
using Pinhouse.Player;
using Pinhouse.Presentation;
using Pinhouse.Stations;

namespace Pinhouse.Autoplay;

/// <summary>The scripted player's mind: before every frame it looks at what a person would see and decides what
/// the hand holds. It taps the start screen, stands still while the camera is away showing something, and walks
/// to whichever is nearer: a pile with cash, where it stands until the pile is empty, or an offered pad it can
/// pay in full, where it stands until the pad opens. A zone that takes nothing from it is stepped off and on
/// again; a target it cannot reach is left alone for a while.</summary>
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
    // A pad notices a body as it steps on, so one that came up, or got the cash, while the player already stood
    // there takes nothing: after this long the player steps this far off and comes back.
    private const int UntakenFrames = 2 * 60;
    private const float StepOffDistance = 2.5f;

    private enum Errand { None, Pile, Pad, Desk, Clean, Produce, Darts, Build }

    private readonly PathWalker walker = new() { Tolerance = ReachTolerance };
    private readonly VenueView view = new();
    private readonly DeskGoal desk = new();
    private readonly CleaningGoal cleaning = new();
    private readonly DecorationPicker decoration = new();
    private readonly ProductionGoal production = new();
    private readonly DartSupplyGoal darts = new();
    private readonly BuildingGoal building = new();

    /// <summary>The workshop's boxes are taken only while a dart section asks for them.</summary>
    public Autoplayer() => production.ProductWanted = DartBoxesWanted;

    /// <summary>The production chain's errands (its hook for products wanted elsewhere).</summary>
    public ProductionGoal Production => production;

    private Scene? scene;
    private StartPanel? startPanel;
    private PlayerController? player;
    private int frame, nextPanelLook, nextPlayerLook, nextLook, nextTap, stayFrames, untakenFrames, skipUntil;
    private bool tapHeld, steppingOff;
    private Vector3 errandPoint;
    private Errand errand;
    private MoneyStacker? pile;
    private Unlocker_Resource? pad;
    private Component? skipped;

    /// <summary>The walker that carries out the walks; its style and drag settings may be changed.</summary>
    public PathWalker Walker => walker;

    /// <summary>What it is doing, in a few words (for messages; builds a string).</summary>
    public string Doing => errand switch
    {
        Errand.Pile => FormattableString.Invariant($"collecting {pile?.Name} ({walker.State}, {walker.DistanceLeft:0.##} away)"),
        Errand.Pad => FormattableString.Invariant($"paying {pad?.Name} ({walker.State}, {walker.DistanceLeft:0.##} away)"),
        Errand.Desk => FormattableString.Invariant($"staffing a desk ({walker.State}, {walker.DistanceLeft:0.##} away)"),
        Errand.Clean => FormattableString.Invariant($"cleaning {cleaning.Target?.Name} ({walker.State}, {walker.DistanceLeft:0.##} away)"),
        Errand.Produce => FormattableString.Invariant($"{production.Doing} ({walker.State}, {walker.DistanceLeft:0.##} away)"),
        Errand.Build => FormattableString.Invariant($"building {building.Target?.Name} ({walker.State}, {walker.DistanceLeft:0.##} away)"),
        Errand.Darts => FormattableString.Invariant($"bringing darts to {darts.Target?.Name} ({walker.State}, {walker.DistanceLeft:0.##} away)"),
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
            desk.Forget();
            cleaning.Forget();
            production.Forget();
            darts.Forget();
            Drop(hand);
            nextPanelLook = nextPlayerLook = nextLook = frame;
        }
        if (TapStart(hand) || !FindPlayer()) return;
        // The decoration page freezes the player and holds the camera: it is answered first.
        if (decoration.Decide(hand)) return;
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
            case Errand.Desk: Staff(hand); break;
            case Errand.Clean: Clean(hand); break;
            case Errand.Produce: Produce(hand); break;
            case Errand.Darts: SupplyDarts(hand); break;
            case Errand.Build: Build(hand); break;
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
        // A customer waiting at an unstaffed desk comes first: nothing else earns until it is served.
        if (desk.IsNeeded())
        {
            Start(Errand.Desk, desk.Point);
            return;
        }
        view.Look();
        var at = player.Transform.Position;
        var leaveOut = frame < skipUntil ? skipped : null;
        pile = view.NearestPile(at, leaveOut);
        pad = view.NearestAffordablePad(at, inventory, leaveOut);
        // Boxes in hand go to an empty dart section before anything else but the desk: no dart player can play
        // until they do.
        if (darts.Next(inventory, at, leaveOut, out var section))
        {
            pile = null;
            pad = null;
            Start(Errand.Darts, section);
            return;
        }
        // A paid building site is finished before the takings and the pads: it was paid for to be used.
        if (building.Next(at, leaveOut, out var site))
        {
            pile = null;
            pad = null;
            Start(Errand.Build, site);
            return;
        }
        bool dirty = cleaning.Next(at, leaveOut, out var dirtySpot);
        if (production.Next(inventory, pile != null || pad != null || dirty, out var stop) && !ReferenceEquals(production.Target, leaveOut))
        {
            pile = null;
            pad = null;
            Start(Errand.Produce, stop);
            return;
        }
        // A dirty spot is one more errand, taken when it is the nearest: every game leaves one, so putting it
        // always first would leave the takings and the pads waiting for as long as customers come.
        if (dirty
            && (pile == null || GroundDistance(at, dirtySpot) <= GroundDistance(at, pile.Transform.Position))
            && (pad == null || GroundDistance(at, dirtySpot) <= GroundDistance(at, pad.Transform.Position)))
        {
            pile = null;
            pad = null;
            Start(Errand.Clean, dirtySpot);
            return;
        }
        if (pile != null && (pad == null || GroundDistance(at, pile.Transform.Position) <= GroundDistance(at, pad.Transform.Position)))
        {
            pad = null;
            Start(Errand.Pile, pile.Transform.Position);
        }
        else if (pad != null)
        {
            pile = null;
            Start(Errand.Pad, pad.Transform.Position);
        }
    }

    private static float GroundDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private void Start(Errand next, Vector3 to)
    {
        errand = next;
        errandPoint = to;
        stayFrames = untakenFrames = 0;
        steppingOff = false;
        walker.WalkTo(to);
    }

    // Walks there and stands; a zone that does not take within a while is stepped off and on again. Returns the
    // walk's state, seen as still walking while it steps off.
    private WalkState Approach(ScriptedInputDevice hand, bool taking)
    {
        var state = walker.Step(hand);
        if (steppingOff)
        {
            if (state is not (WalkState.Arrived or WalkState.Stuck)) return WalkState.Walking;
            steppingOff = false;
            walker.WalkTo(errandPoint);
            return WalkState.Walking;
        }
        if (state != WalkState.Arrived || taking)
        {
            untakenFrames = 0;
            return state;
        }
        if (++untakenFrames <= UntakenFrames) return state;
        untakenFrames = 0;
        steppingOff = true;
        walker.WalkTo(StepOffPoint());
        return WalkState.Walking;
    }

    // Away from the zone's middle the way the player stands off it, else toward the camera.
    private Vector3 StepOffPoint()
    {
        var p = player!.Transform.Position;
        var away = new Vector2(p.X - errandPoint.X, p.Z - errandPoint.Z);
        away = away.LengthSquared() > 0.01f ? Vector2.Normalize(away) : new Vector2(0f, -1f);
        return new Vector3(errandPoint.X + away.X * StepOffDistance, errandPoint.Y, errandPoint.Z + away.Y * StepOffDistance);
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
        var state = Approach(hand, collecting);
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
        var state = Approach(hand, target!.IsPaying);
        if (state == WalkState.Walking && !view.CanAfford(target, inventory)) Finish(hand);
        else if (state == WalkState.Stuck) Skip(hand, target!);
        else if (state == WalkState.Arrived && (!target.HasAnyResource(inventory) || ++stayFrames > PayFrames)) Finish(hand);
    }

    private void Staff(ScriptedInputDevice hand)
    {
        var state = Approach(hand, taking: true);
        if (state == WalkState.Stuck) Finish(hand);
        else if (state == WalkState.Arrived && !desk.StayOn()) Finish(hand);
    }

    private void Clean(ScriptedInputDevice hand)
    {
        if (cleaning.Done)
        {
            Finish(hand);
            return;
        }
        var state = Approach(hand, cleaning.Cleaning);
        if (state == WalkState.Stuck) Skip(hand, cleaning.Target!);
        else if (state == WalkState.Arrived && ++stayFrames > PayFrames) Finish(hand);
    }

    private void Produce(ScriptedInputDevice hand)
    {
        var state = Approach(hand, production.Taking);
        if (state == WalkState.Stuck) Skip(hand, production.Target!);
        else if (state == WalkState.Arrived && (!production.StayOn(player!.Inventory!) || ++stayFrames > PayFrames)) Finish(hand);
    }

    private bool DartBoxesWanted(ScriptableInventoryItem kind) => player != null && player && player.Inventory is { } i && i && darts.Wants(kind, i);

    private void SupplyDarts(ScriptedInputDevice hand)
    {
        if (darts.Done)
        {
            Finish(hand);
            return;
        }
        var state = Approach(hand, darts.Taking);
        if (state == WalkState.Stuck) Skip(hand, darts.Target!);
        else if (state == WalkState.Arrived && ++stayFrames > CollectFrames) Finish(hand);
    }

    private void Build(ScriptedInputDevice hand)
    {
        if (building.Done)
        {
            Finish(hand);
            return;
        }
        // Hits come one per interval while the player stands: a zone that gives none is stepped off and on again.
        var state = Approach(hand, building.Target!.CurrentWorkersCount > 0 || player!.GetComponent<Builder>() is { IsBuilding: true });
        if (state == WalkState.Stuck) Skip(hand, building.Target!);
        else if (state == WalkState.Arrived && ++stayFrames > PayFrames) Finish(hand);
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
        if (errand == Errand.Produce) production.End();
        walker.Cancel(hand);
        errand = Errand.None;
        pile = null;
        pad = null;
    }
}
