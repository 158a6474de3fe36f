namespace Pinhouse.Stations;

/// <summary>A pad that hires a worker. Once paid, the camera visits the worker; the next pad of the order is
/// offered only after that visit. Without a next pad the camera stays until it is sent back.</summary>
public class Unlocker_Resource_AI : Unlocker_Resource_Visiting
{
    /// <summary>Where the camera looks at the new worker.</summary>
    public Transform? target;

    /// <summary>The worker's name, written on the price panel.</summary>
    public string aiName = "";

    protected override bool BackToPlayerWhenLast => false;

    protected override string DesignEventText => UnlockDesignEvents.AIUnlock(Data.PrefsKey);

    protected override void StartVisit() => Visit.Start(target);

    protected override void Start()
    {
        base.Start();
        WriteTitle(aiName);
    }
}
