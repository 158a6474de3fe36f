namespace Pinhouse.Venue;

/// <summary>One look a customer may be given.</summary>
public class CustomerGraphicContainer : DataAsset
{
    [Required] public CustomerGraphic? graphic;
}
