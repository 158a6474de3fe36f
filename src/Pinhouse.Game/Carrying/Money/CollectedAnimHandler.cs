using System.Collections;

namespace Pinhouse.Carrying;

/// <summary>Sums the bills of a collection and shows the sum as one floating text: after a short random delay,
/// or at once when the pile has been emptied.</summary>
public class CollectedAnimHandler : Component
{
    public CollectedAnimObject? collectedAnimObjectTemplate;

    /// <summary>The delay range, in seconds, before the sum is shown.</summary>
    public Vector2 spawnCashValueRange = new(0.3f, 0.5f);

    /// <summary>The range of the two radii of the text's random offset.</summary>
    public Vector2 offsetRange = new(0f, 0.3f);

    /// <summary>Where the text appears (this object when none).</summary>
    public Transform? spawnTr;

    [NotSerialized] public int currentCashValue;
    [NotSerialized] public bool hasCountingStarted;

    // When the counted sum shows, while a delay runs; a timer of this object, so counting makes nothing.
    private float spawnAt;
    private bool delayRunning;

    public void AddCashValue(int value, bool isColectingFinished)
    {
        if (isColectingFinished)
        {
            currentCashValue += value;
            StopDelay();
            Spawn();
            return;
        }
        if (!hasCountingStarted)
        {
            float seconds = GameRandom.Range(spawnCashValueRange.X, spawnCashValueRange.Y);
            hasCountingStarted = true;
            // On an inactive object nothing is scheduled: the sum shows with the next finished collection.
            delayRunning = IsActiveAndEnabled;
            spawnAt = Time.TimeSinceStart + seconds;
        }
        currentCashValue += value;
    }

    protected override void Update()
    {
        if (!delayRunning || Time.TimeSinceStart < spawnAt) return;
        delayRunning = false;
        Spawn();
    }

    private void StopDelay() => delayRunning = false;

    private void Spawn()
    {
        hasCountingStarted = false;
        if (currentCashValue == 0) return;
        int amount = currentCashValue;
        currentCashValue = 0;
        if (collectedAnimObjectTemplate == null) return;
        var u = InsideUnitCircle();
        float r1 = GameRandom.Range(offsetRange.X, offsetRange.Y);
        float r2 = GameRandom.Range(offsetRange.X, offsetRange.Y);
        var origin = (spawnTr ?? Transform).Position;
        CollectedAnimObject.Create(collectedAnimObjectTemplate, origin + new Vector3(u.X * r1, 1f, u.Y * r2), amount);
    }

    protected override void OnDisable()
    {
        // A pending delay dies with the object; let the next bill start a new one.
        StopDelay();
        hasCountingStarted = false;
    }

    private static Vector2 InsideUnitCircle()
    {
        float angle = GameRandom.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(GameRandom.Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
