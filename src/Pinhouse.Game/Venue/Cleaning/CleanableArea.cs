using System.Collections;
using Pinhouse.Feedback;
using Pinhouse.Platform.Effects;
using Pinhouse.Player;

namespace Pinhouse.Venue;

/// <summary>One dirty spot of a room (a lane, a seat group). A customer's game dirties it; a character standing in
/// its zone cleans it over <see cref="cleanTime"/> times that character's factor, and progress made before the
/// character left is kept. Dirt is not stored: every area is clean when the venue opens.</summary>
public class CleanableArea : Component, ICleanableArea
{
    private const float ShareTolerance = 1e-5f;

    /// <summary>Seconds for a character whose factor is 1; above 0.</summary>
    [Min(0)] public float cleanTime = 1f;

    /// <summary>Where a cleaner worker stands, facing the spot.</summary>
    public Transform? cleanPoint;

    /// <summary>Progress over the elapsed share of the cleaning time; 1 finishes it.</summary>
    public Curve cleanCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Played where the area is when it is clean again; may be empty.</summary>
    public ParticleSystem? cleanParticle;

    /// <summary>The looping sound of the cleaning; may be empty.</summary>
    public HyperAudioEvent? cleaningPrcessSFX;

    /// <summary>Played once the area is clean; may be empty.</summary>
    public HyperAudioEvent? afterCleaningSFX;

    [NotSerialized] public bool canClean;
    [NotSerialized] public float currentCleanProgress;
    [NotSerialized] public ICharacterProvider? currentCharacter;
    [NotSerialized] public Routine? cleanLoop;

    public Transform? CleanPoint => cleanPoint;
    public float CleanTime => cleanTime;
    public bool IsDirty { get; set; }

    /// <summary>The progress of the cleaning, 0 to 1 (0 on a clean area).</summary>
    public float CurrentCleanProgress => currentCleanProgress;

    public Action? CleaningStartedEvent { get; set; }
    public Action? CleaningStoppedEvent { get; set; }
    public Action? AfterCleanedEvent { get; set; }
    public Action? BecomeDirtyEvent { get; set; }
    public Action<float>? CleaningProgressEvent { get; set; }

    protected override void OnEnable() => cleanLoop = StartRoutine(CleanLoop());

    protected override void OnDisable()
    {
        StopRoutine(cleanLoop);
        cleanLoop = null;
    }

    public void MakeDirty()
    {
        if (IsDirty) return;
        IsDirty = true;
        currentCleanProgress = 0f;
        BecomeDirtyEvent?.Invoke();
    }

    public void StartCleaning(ICharacterProvider characterProvider)
    {
        if (!IsDirty || canClean) return;
        currentCharacter = characterProvider;
        CleaningStartedEvent?.Invoke();
        canClean = true;
    }

    public void StopCleaning()
    {
        if (!IsDirty) return;
        CleaningStoppedEvent?.Invoke();
        canClean = false;
    }

    public IEnumerator CleanLoop()
    {
        var endOfFrame = WaitEndOfFrame.Instance;
        while (true)
        {
            if (!IsDirty || !canClean)
            {
                yield return endOfFrame;
                continue;
            }
            // One cleaning, its time counted from 0. Nobody in the zone: it waits without advancing, so the
            // progress made stays.
            float elapsed = 0f;
            while (IsDirty && currentCleanProgress < 1f)
            {
                if (canClean)
                {
                    elapsed += Time.DeltaTime;
                    float share = elapsed / Duration();
                    // Frame times summed in floats fall a hair short of the whole time.
                    if (share > 1f - ShareTolerance) share = 1f;
                    currentCleanProgress = cleanCurve.Evaluate(share);
                    CleaningProgressEvent?.Invoke(currentCleanProgress);
                    if (currentCleanProgress >= 1f) break;
                }
                yield return endOfFrame;
            }
            yield return endOfFrame;
            Complete();
        }
    }

    private void Complete()
    {
        IsDirty = false;
        AfterCleanedEvent?.Invoke();
        canClean = false;
        if (cleanParticle) cleanParticle!.Play();
        if (afterCleaningSFX) afterCleaningSFX!.PlayClip(Transform.Position);
        currentCleanProgress = 0f;
    }

    /// <summary>The seconds of presence the current character needs.</summary>
    private float Duration()
    {
        float factor = currentCharacter?.Cleaner?.CleanTimeCoef ?? 1f;
        return cleanTime * factor;
    }
}
