using Quendal.Extensions;
using Pinhouse.Carrying;
using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Stations;

namespace Pinhouse.Venue;

/// <summary>One dart room: its play sections, its queue and its money pile. Once its pad is paid (or at once when it
/// has none) it is listed among the open rooms, so that dart players come.</summary>
public class DartRoomHandller : Component
{
    private const float UnlockSoundDelay = 0.25f;

    /// <summary>The pad that opens the room; none for a room open from the start.</summary>
    public Unlocker_Resource_DartRoom? unlocker;
    public HyperAudioEvent? unlockSFX;
    public List<DartPlaySection> dartPlaySections = new();
    [Required] public MoneyStacker? moneyStacker;
    [Required] public DartRoomQueue? roomQueue;
    public ParticlePool? unlockParticle;

    private static readonly List<DartPlaySection> freeSections = new();
    private Unlocker_Resource_DartRoom? listenedUnlocker;
    private Action? onUnlocked, playUnlockSound;

    public Unlocker_Resource_DartRoom? Unlocker => unlocker;
    public IReadOnlyList<DartPlaySection> DartPlaySections => dartPlaySections;
    public MoneyStacker? MoneyStacker => moneyStacker;
    public DartRoomQueue? RoomQueue => roomQueue;

    /// <summary>Whether a customer may still join the room's queue.</summary>
    public bool CanJoinQueue => roomQueue && roomQueue!.HasFreeWaitingPosition;

    /// <summary>Whether the room is open to customers: no pad, or its pad paid.</summary>
    public bool IsUnlocked => !unlocker || unlocker!.Data.IsUnlocked;

    protected override void Start()
    {
        if (IsUnlocked)
        {
            AllDartRooms.AddDartRoom(this);
            return;
        }
        listenedUnlocker = unlocker;
        listenedUnlocker!.onUnlockedEvent += onUnlocked ??= AfterUnlock;
    }

    protected override void OnDestroy()
    {
        StopListening();
        AllDartRooms.RemoveDartRoom(this);
    }

    private void StopListening()
    {
        if (listenedUnlocker is not null) listenedUnlocker.onUnlockedEvent -= onUnlocked;
        listenedUnlocker = null;
    }

    /// <summary>The room's pad has been paid: it opens to dart players.</summary>
    public void AfterUnlock()
    {
        StopListening();
        AllDartRooms.AddDartRoom(this);
        var at = Transform.Position + new Vector3(0f, 3f, 0f);
        if (unlockParticle) ParticlePool.Create(unlockParticle!, at, 3f, true, true, 0.7f);
        if (unlockSFX) this.Invoke(playUnlockSound ??= PlayUnlockSound, UnlockSoundDelay);
        if (MapNavmeshBaker.Instance) MapNavmeshBaker.Instance!.Bake();
    }

    private void PlayUnlockSound()
    {
        if (unlockSFX) unlockSFX!.PlayClip(Transform.Position);
    }

    /// <summary>A random free section that holds darts, for a customer of the queue (<paramref name="isInQueue"/>) or
    /// a newcomer; none while the room is locked, or for a newcomer while others wait in the queue.</summary>
    public DartPlaySection? GetFreeDartSection(bool isInQueue)
    {
        if (!IsUnlocked) return null;
        if (!isInQueue && roomQueue && roomQueue!.QueueWaitngCount > 0) return null;
        freeSections.Clear();
        for (int i = 0; i < dartPlaySections.Count; i++)
            if (dartPlaySections[i] && dartPlaySections[i].IsAvailable) freeSections.Add(dartPlaySections[i]);
        if (freeSections.Count == 0) return null;
        var section = freeSections[GameRandom.Range(0, freeSections.Count)];
        freeSections.Clear();
        return section;
    }

    /// <summary>Whether some section is out of darts.</summary>
    public bool DoesNeedMaterial()
    {
        for (int i = 0; i < dartPlaySections.Count; i++)
            if (dartPlaySections[i] && dartPlaySections[i].currentDartsCount <= 0) return true;
        return false;
    }
}
