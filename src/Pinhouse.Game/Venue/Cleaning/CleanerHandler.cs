namespace Pinhouse.Venue;

/// <summary>Makes its character a cleaner, with the factor set in its template.</summary>
public class CleanerHandler : Component, ICleaner
{
    public float cleanTimeCoef = 1f;

    public float CleanTimeCoef { get => cleanTimeCoef; set => cleanTimeCoef = value; }
}
