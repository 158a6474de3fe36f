namespace Pinhouse.Venue;

/// <summary>The look of a bowling ball, in a customer's hand or rolling.</summary>
public class BowlingBallGraphic : Component
{
}
