namespace Pinhouse.Stations;

/// <summary>A structure behind a building pad: the pad's payment opens the site, and the building's done event
/// reports the pad's unlock.</summary>
public class Buildable_Unlocker : Buildable
{
    public Unlocker_Resource_Buildable? unlocker;

    /// <summary>Work done while the game was closed counts only once the pad is paid.</summary>
    public override void CheckForBuildableAtStart()
    {
        if (unlocker && unlocker!.ResourceData.IsResourceProvided) base.CheckForBuildableAtStart();
    }
}
