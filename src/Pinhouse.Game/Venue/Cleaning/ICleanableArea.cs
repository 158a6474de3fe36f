using Pinhouse.Player;

namespace Pinhouse.Venue;

/// <summary>One dirty spot of a room as cleaners and the room's furniture see it.</summary>
public interface ICleanableArea
{
    /// <summary>Where a cleaner worker stands, facing the spot.</summary>
    Transform? CleanPoint { get; }

    /// <summary>Seconds of cleaning for a character whose factor is 1.</summary>
    float CleanTime { get; }

    bool IsDirty { get; set; }

    Action? CleaningStartedEvent { get; set; }
    Action? CleaningStoppedEvent { get; set; }
    Action? AfterCleanedEvent { get; set; }
    Action? BecomeDirtyEvent { get; set; }

    /// <summary>Told the progress, 0 to 1, on every cleaning frame.</summary>
    Action<float>? CleaningProgressEvent { get; set; }

    /// <summary>A character starts cleaning; ignored on a clean area or one already being cleaned.</summary>
    void StartCleaning(ICharacterProvider characterProvider);

    /// <summary>Nobody cleans any more; the progress made stays.</summary>
    void StopCleaning();

    /// <summary>The area's routine: it cleans while somebody does, and finishes the cleaning.</summary>
    System.Collections.IEnumerator CleanLoop();

    /// <summary>The area becomes dirty, with no progress; nothing happens to one that already is.</summary>
    void MakeDirty();
}
