namespace Pinhouse.Stations;

/// <summary>One step of a stored demand progression, with the size the next step's area grows to and the time that
/// growth takes.</summary>
[Serializable]
public class BubbleDemandCollection_Savable : DemandCollection_Savable
{
    [Min(0)] public float bubbleSize;
    [Min(0)] public float expantionPreprationTimeInSec;

    /// <summary>Whether a progression checker listens to this step; the function itself is not kept.</summary>
    [NotSerialized] public bool hasCheckerBeenAssigend;

    public float BubbleSize => bubbleSize;
    public float ExpantionPreprationTimeInSec => expantionPreprationTimeInSec;

    public void SubscribeEvent(Action function) => hasCheckerBeenAssigend = true;

    public void UnSubscribeEvent(Action function) => hasCheckerBeenAssigend = false;
}
