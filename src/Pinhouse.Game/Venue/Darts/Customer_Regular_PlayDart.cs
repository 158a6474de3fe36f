/*
 * Drives a customer's turn with state callbacks around one frame routine. OnEnter clears the flags
 * and picks the room, and only then lets the base class start StateLoop, which reads both. The
 * loop queues, walks, pays and throws, then sets isDartingFinished; OnUpdate polls that flag and
 * moves the customer to its exit state. OnExit gives back what the turn still holds, since it can
 * be cut short at different steps. During the throw the loop waits on flags that OnThrowDart and
 * OnDartBoltReached set from outside it.
 */
using System.Collections;
using Pinhouse.Framework;
using Pinhouse.Platform.Animation;

namespace Pinhouse.Venue;

/// <summary>A dart player's turn after bowling: it takes a free section of an open room, or queues for one, pays 5
/// into the room's pile at the darting point and throws one dart at the board. With no room to go to it leaves.</summary>
public class Customer_Regular_PlayDart : Customer_Regular_State
{
    /// <summary>What one dart player pays.</summary>
    public const int Payment = 5;

    private const float ReachDistance = 0.1f;
    private const float NoDistance = 0.00001f;

    [Required] public DartBolt? dartBoltTemplate;

    [NotSerialized] public DartRoomHandller? myDartRoom;
    [NotSerialized] public DartPlaySection? dartSection;
    [NotSerialized] public bool isJoiningQueue;
    [NotSerialized] public bool isDartingFinished;
    [NotSerialized] public bool isAtTopOfQueue;
    [NotSerialized] public bool hasDartBoltReached;
    [NotSerialized] public bool canThrowDart;
    [NotSerialized] public WaitUntil? waitUntilDartThrow;
    [NotSerialized] public WaitUntil? waitUntilDartBoltReached;

    private WaitUntil? reached;
    private readonly WaitSeconds waitBeforeThrow = new(0.35f);
    private readonly WaitSeconds waitAfterHit = new(0.5f);
    private Action? onReached;
    private int dartHash;
    private int placeIndex;
    /// <summary>
    /// Set from the dart's creation until its landing is seen by the loop; OnExit uses it to find a
    /// dart that was not thrown.
    /// </summary>
    private DartBolt? heldDart;

    public bool CanThrowDart { get => canThrowDart; set => canThrowDart = value; }

    protected override void Awake()
    {
        base.Awake();
        dartHash = Animator.StringToHash("Dart");
        reached = new WaitUntil(HasReachedDestination);
        onReached = OnDartBoltReached;
    }

    protected override void Start()
    {
        base.Start();
        waitUntilDartThrow = new WaitUntil(() => canThrowDart);
        waitUntilDartBoltReached = new WaitUntil(() => hasDartBoltReached);
    }

    protected override void OnEnable() => ResetFlags();

    /// <summary>Clears the turn's flags.</summary>
    public void ResetFlags()
    {
        isJoiningQueue = false;
        isDartingFinished = false;
        isAtTopOfQueue = false;
        hasDartBoltReached = false;
        canThrowDart = false;
    }

    public override void OnEnter()
    {
        // The flags go first because the room choice sets isJoiningQueue again, and a canThrowDart
        // left from the last turn would release the next dart without waiting for the clip.
        ResetFlags();
        myDartRoom = AllDartRooms.GetAvailableDartRoom();
        if (!myDartRoom)
        {
            myDartRoom = AllDartRooms.GetFreeQueuePos();
            isJoiningQueue = myDartRoom is not null;
        }
        base.OnEnter();
    }

    public override void OnUpdate()
    {
        var customer = Customer_Regular;
        if (!customer) return;
        // A missing room ends the turn just as a finished one does; without an exit state the
        // customer stays in this state.
        if ((!myDartRoom || isDartingFinished) && customer!.exitState) customer.ChangeState(customer.exitState!);
    }

    public override void OnExit()
    {
        var customer = Customer_Regular;
        var queue = myDartRoom ? myDartRoom!.RoomQueue : null;
        // Runs whenever the room has a queue, even for a customer that went straight to a section
        // or already left the line in StateLoop.
        if (queue && customer) queue!.LeaveWaitingPosition(customer!);
        // Sent out before the dart landed: the section is free again.
        if (dartSection && dartSection!.IsOccupied && !isDartingFinished) dartSection.UnOccupie();
        // canMove tells a dart in the hand from one in flight: the first is switched off here, the
        // second finishes its flight by itself.
        if (heldDart && heldDart!.IsActiveAndEnabled && !heldDart.canMove) heldDart.SceneObject.SetActive(false);
        heldDart = null;
        if (customer)
        {
            customer!.IsProcessing = false;
            customer.CanMove = false;
            customer.IsMoving = false;
        }
        dartSection = null;
        myDartRoom = null;
    }

    /// <summary>The queue moved: walk to <paramref name="place"/>, the head when <paramref name="isAtTop"/>.</summary>
    public void OnQueueUpdated(Vector3 place, bool isAtTop = false)
    {
        var customer = Customer_Regular;
        if (!customer) return;
        customer!.CanMove = true;
        customer.IsMoving = true;
        customer.Destination = place;
        isAtTopOfQueue = isAtTop;
    }

    /// <summary>The dart hit the board.</summary>
    public void OnDartBoltReached()
    {
        hasDartBoltReached = true;
        // OnExit clears dartSection, so a dart landing after the customer has left sets the flag
        // but starts no celebration.
        if (dartSection) dartSection!.OnBoltReachedToBoard();
    }

    /// <summary>The moment of the "Dart" clip when the dart leaves the hand.</summary>
    public void OnThrowDart() => canThrowDart = true;

    protected override IEnumerator StateLoop()
    {
        while (true)
        {
            var customer = Customer_Regular!;
            var endOfFrame = WaitEndOfFrame.Instance;
            var room = myDartRoom;
            if (!room)
            {
                isDartingFinished = true;
                yield return EntryDone;
                continue;
            }

            if (isJoiningQueue)
            {
                var queue = room!.RoomQueue!;
                var (place, index) = queue.GetWaitingPosition(customer, out isAtTopOfQueue);
                placeIndex = index;
                OnQueueUpdated(place, isAtTopOfQueue);
                while (true)
                {
                    if (HasReachedDestination())
                    {
                        // These flags are still set only on arrival, so stopping and turning to
                        // the pose happen once per place, not on each frame of the wait.
                        if (customer.CanMove || customer.IsMoving)
                        {
                            customer.CanMove = false;
                            customer.IsMoving = false;
                            yield return endOfFrame;
                            FacePose(customer, queue, placeIndex);
                        }
                        // The section found here only proves that one is free; the pick after the
                        // loop is a new random one and may differ.
                        if (isAtTopOfQueue && room.GetFreeDartSection(true) is not null) break;
                    }
                    else
                    {
                        customer.CanMove = true;
                        customer.IsMoving = true;
                    }
                    yield return endOfFrame;
                }
                queue.LeaveWaitingPosition(customer);
            }

            // A customer from the queue must pass true even though it has just left the line: with
            // false, anyone still waiting behind it would make the room return null.
            dartSection = room!.GetFreeDartSection(isJoiningQueue);
            if (!dartSection)
            {
                // The section was taken in the frame between: the customer gives up its darts.
                isDartingFinished = true;
                yield return EntryDone;
                continue;
            }
            // Occupied before the walk starts, so that IsAvailable turns false and no other
            // customer is given the section meanwhile.
            dartSection!.Occupie();
            var point = dartSection.DartingPoint!;
            customer.Destination = point.Position;
            customer.CanMove = true;
            customer.IsMoving = true;
            yield return reached;

            customer.CanMove = false;
            customer.IsMoving = false;
            if (room.MoneyStacker && room.MoneyStacker!.IsActiveAndEnabled) room.MoneyStacker.StackMoney(customer.Transform, Payment);
            yield return endOfFrame;

            var e = point.EulerAngles;
            customer.Transform.Rotation = MathX.Euler(0f, e.Y, 0f);
            // Lowers the shelf's count, say from 3 to 2, and hides one visual; the dart thrown
            // below is a separate pooled object.
            dartSection.UsedADart();
            var hand = customer.CustomerGraphic ? customer.CustomerGraphic!.DartPosition : null;
            heldDart = DartBolt.Create(dartBoltTemplate!);
            if (hand)
            {
                heldDart.Transform.SetParent(hand, keepWorld: false);
                heldDart.Transform.LocalPosition = Vector3.Zero;
                heldDart.Transform.Rotation = hand!.Rotation;
            }
            else heldDart.Transform.Position = customer.Transform.Position + new Vector3(0f, 1.3f, 0f);
            yield return waitBeforeThrow;

            customer.IsProcessing = true;
            var animator = customer.MyAnimator;
            // Without a "Dart" clip nothing would call OnThrowDart and the wait below would not
            // end, so the flag is then set here.
            bool hasClip = animator is not null && !animator.IsDestroyed && animator.controller is { } c && c.IndexOfState("Dart") >= 0;
            if (hasClip) animator!.CrossFade(dartHash, 0f, 0, 0f);
            else canThrowDart = true;
            yield return waitUntilDartThrow;

            var dart = heldDart;
            dart.StartThrow(dart.Transform.Position, dartSection.GetDartBoardPoint(), onReached);
            DartsThrown.Add();
            yield return waitUntilDartBoltReached;
            // Must be cleared once the dart has landed: its canMove is false again, so OnExit
            // would take it for an unthrown one and hide it after about 0.5 s instead of its full
            // second on the board.
            heldDart = null;

            yield return waitAfterHit;
            yield return endOfFrame;
            customer.IsProcessing = false;
            isDartingFinished = true;
            // Also brings up the section's marker if the last dart was used, because the marker
            // ignores changes while the section is occupied.
            dartSection.UnOccupie();
            yield return EntryDone;
        }
    }

    private bool HasReachedDestination()
    {
        var customer = Customer_Regular;
        // No customer counts as arrived, so a wait on this test cannot hang.
        if (!customer) return true;
        var mover = customer!.Mover;
        if (mover is not null && !mover.IsDestroyed) return mover.HasRaeched(customer.Transform.Position, customer.Destination, ReachDistance, true);
        // Without a mover, height is ignored and squares are compared: 0.06 off in X and 0.07 in Z
        // gives 0.0085, within 0.01, so it has arrived.
        var d = customer.Transform.Position - customer.Destination;
        return d.X * d.X + d.Z * d.Z <= ReachDistance * ReachDistance;
    }

    private static void FacePose(Customer_Regular customer, DartRoomQueue queue, int index)
    {
        if (index < 0 || index >= queue.poses.Count || !queue.poses[index]) return;
        var f = queue.poses[index].Forward;
        f.Y = 0f;
        float length = f.Length();
        // Dropping Y shortens the vector, so it is scaled back to length 1: (0, -0.6, 0.8) becomes
        // (0, 0, 1). A pose facing straight up or down leaves nothing to divide by, and the
        // customer keeps its facing.
        if (length > NoDistance) customer.Transform.Forward = f / length;
    }
}
