using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Navigation;
using Pinhouse.Player;
using Quendal.Movement;

namespace Pinhouse.Venue;

/// <summary>What a customer's states reach on their owner: where it walks, how it is animated and how it ends.</summary>
public interface ICustomer
{
    /// <summary>The point walked to, at the customer's own height when read.</summary>
    Vector3 Destination { get; set; }

    /// <summary>The animation controller of the customer's look.</summary>
    Animator? MyAnimator { get; set; }

    Mover? Mover { get; }

    NavMeshAgent? Agent { get; }

    ICharacterProvider? CharacterProvider { get; set; }

    /// <summary>While set, walking and standing play no clips of their own (a state plays its own).</summary>
    bool IsProcessing { get; set; }

    /// <summary>Walking started or stopped: the current state picks the clip.</summary>
    void OnMoveStateChanged();

    /// <summary>The customer stands at its exit point: it leaves the venue and goes back to its pool.</summary>
    void AfterReachedExitPoint();
}
