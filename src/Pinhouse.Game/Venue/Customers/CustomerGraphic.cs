using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Venue;

/// <summary>A customer's look: its animated figure, the ball shown in its hand and the hand point that holds a dart.
/// It stays with the customer object it was made for through every reuse.</summary>
public class CustomerGraphic : PooledBehaviour
{
    [Required] public Animator? myAnimator;
    public CharacterLook? myRenderer;
    public BowlingBallGraphic? bowlingBallGraphic;
    public Transform? dartPosition;

    public Customer_Regular? Customer { get; set; }

    public Animator? MyAnimator => myAnimator;
    public CharacterLook? MyRenderer => myRenderer;
    public BowlingBallGraphic? BowlingBallGraphic => bowlingBallGraphic;
    public Transform? DartPosition => dartPosition;

    /// <summary>Takes a look from <paramref name="template"/>'s pool under <paramref name="parent"/>, keeping its own
    /// placement, for <paramref name="customer"/>.</summary>
    public static CustomerGraphic Create(CustomerGraphic template, Transform parent, Customer_Regular customer)
    {
        ArgumentNullException.ThrowIfNull(template);
        var graphic = template.Get<CustomerGraphic>(parent, false)!;
        graphic.Customer = customer;
        return graphic;
    }

    protected override void OnEnable()
    {
        if (bowlingBallGraphic) bowlingBallGraphic!.SceneObject.SetActive(false);
    }
}
