namespace Pinhouse.Stations;

/// <summary>A pad that makes workers better (faster, stronger). Its unlock event raises the upgrade item; on top of
/// the worker visit it shows the upgrade effect at the item's target until the visit is over.</summary>
public class Unlocker_Resource_UpgradeAI : Unlocker_Resource_AI
{
    private const float EffectSize = 3f;

    public UpgradeItemData? aiUpgradeData;

    /// <summary>The upgrade effect shown during the visit.</summary>
    [NotSerialized] public UpgradeEffect? effect;

    protected override void Start()
    {
        base.Start();
        if (aiUpgradeData != null) WriteTitle(aiUpgradeData.upgradeName);
    }

    public override void AfterUnlock()
    {
        // The effect comes first: without a camera the visit ends inside the AI part, and would miss it.
        var upgrade = aiUpgradeData;
        if (upgrade != null && upgrade.upgradeEffect && upgrade.TargetTr)
            effect = UpgradeEffect.Create(upgrade.upgradeEffect!, upgrade.TargetTr!, upgrade.upgradeText, true, EffectSize, false, true, 0f);
        base.AfterUnlock();
        UnlockDesignEvents.Send(UnlockDesignEvents.AIUpgrade(Data.PrefsKey));
    }

    public override void AfterFollowingWorkerDone()
    {
        base.AfterFollowingWorkerDone();
        if (effect) effect!.SceneObject.SetActive(false);
        effect = null;
    }
}
