/*
 * Writes the pad's unlock level on the badge at start, then leaves the badge up until the pad
 * raises its pre-pan activation event. Hiding also ends the subscription, so the badge reacts to
 * one activation only.
 */
using System.Globalization;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Stations;

/// <summary>The level badge standing at a locked area wall, taken down once its expansion pad comes into play.</summary>
public class UnlockerExpandBadge : Component
{
    public Unlocker_Resource_ExpandArea? unlocker;
    public SceneObject? content;
    public WorldText? levelText;

    private Action? hideBadge;
    private Unlocker_Resource_ExpandArea? listeningTo;

    protected override void Start()
    {
        if (!unlocker) return;
        var pad = unlocker!;
        if (levelText) levelText.text = pad.Data.unlockLevel.ToString(CultureInfo.InvariantCulture);
        // A pad already active or unlocked is not waited for: the badge goes down at once and
        // nothing is subscribed.
        if (pad.IsActive || pad.Data.IsUnlocked)
        {
            HideBadge();
            return;
        }
        pad.ActivationEvent_BeforePan += hideBadge ??= HideBadge;
        listeningTo = pad;
    }

    protected override void OnDestroy() => StopListening();

    public void HideBadge()
    {
        StopListening();
        if (content) content.SetActive(false);
    }

    public void ShowBadge()
    {
        if (content) content.SetActive(true);
    }

    private void StopListening()
    {
        if (listeningTo is null) return;
        // hideBadge is set whenever listeningTo is, so this removes the same delegate that was
        // added.
        listeningTo.ActivationEvent_BeforePan -= hideBadge;
        listeningTo = null;
    }
}
