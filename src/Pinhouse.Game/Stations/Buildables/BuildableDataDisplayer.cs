using System.Globalization;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Stations;

/// <summary>The site's panel while the structure can be worked on: its name, a bar filling with the hits done and
/// the hits still to go.</summary>
public class BuildableDataDisplayer : Component
{
    /// <summary>The panel, shown exactly while the structure is buildable.</summary>
    public SceneObject? content;

    public Buildable? buildable;

    public WorldSprite? filler;

    /// <summary>The hits still to go.</summary>
    public WorldText? leftHamerTxt;

    public WorldText? buildableName;

    private Buildable? listened;
    private Action<bool>? onStatusChanged;
    private Action<int>? updateFiller;
    private bool followingHits;
    // The texts of the hits left, made once: a hit lands several times a second while somebody builds.
    private string[] leftTexts = [];

    protected override void Awake()
    {
        if (!buildable) return;
        listened = buildable;
        listened!.BuildableStatusEvent += onStatusChanged ??= OnBuildableStatusChanged;
    }

    protected override void OnDestroy()
    {
        if (listened is null) return;
        listened.BuildableStatusEvent -= onStatusChanged;
        StopFollowingHits();
        listened = null;
    }

    public void OnBuildableStatusChanged(bool isBuildable)
    {
        if (content) content!.SetActive(isBuildable);
        if (buildableName && buildable) buildableName!.text = buildable!.BuildableName;
        if (!buildable) return;
        if (isBuildable)
        {
            if (!followingHits)
            {
                buildable!.BuildingEvent += updateFiller ??= UpdateFiller;
                followingHits = true;
            }
            UpdateFiller(buildable!.HitCountDone);
        }
        else StopFollowingHits();
    }

    public void UpdateFiller(int hitCount)
    {
        if (!buildable) return;
        int total = buildable!.totalHitCount;
        if (filler) filler!.fillAmount = total > 0 ? Math.Clamp((float)hitCount / total, 0f, 1f) : 1f;
        if (leftHamerTxt) leftHamerTxt!.text = LeftText(Math.Max(total - hitCount, 0));
    }

    private string LeftText(int left)
    {
        if (left >= leftTexts.Length)
        {
            int old = leftTexts.Length;
            Array.Resize(ref leftTexts, left + 1);
            for (int i = old; i <= left; i++) leftTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return leftTexts[left];
    }

    private void StopFollowingHits()
    {
        if (!followingHits) return;
        followingHits = false;
        if (listened is not null) listened.BuildingEvent -= updateFiller;
    }
}
