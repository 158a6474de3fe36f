using System.Globalization;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Presentation;
using Quendal.Extensions;

namespace Pinhouse.Stations;

/// <summary>The price panel of a pad priced in several item kinds: one pooled row per kind still to pay, a panel
/// sized to the row count, and a little spring up from the pad when it appears.</summary>
public class UnlockResourceDisplayer : UnlockerResourceDisplayer_Base
{
    private const float SpawnTime = 0.5f;

    public ResourceItemDisplayer? itemDisplayerPrefab;
    public UIGridItemsFitter? uIGridItemsFitter;
    public Curve? extraHeightCurve;
    public Curve? posCurve;
    public Vector3 activeScale = Vector3.One;
    public Vector3 startScale;

    /// <summary>How far each row sits from the one before it, in the panel's space: rows in the world are not laid
    /// out by a grid.</summary>
    public Vector3 rowSpacing;

    [NotSerialized] public Tweener_Vector3? tweener;
    [NotSerialized] public float activeHeight;

    /// <summary>A payment step: the item kind, the amount still to pay as text, and whether it is paid. The rows listen.</summary>
    [NotSerialized] public Action<ScriptableInventoryItem, string, bool>? RequestedItemsAmountChengedEvent;

    private int tweenIndex = -1;
    private Action? spawnAnimation;
    private Action<Vector3>? placeContent;
    private Action? onSpawnEnded;
    private Action<ResourceItemDisplayer>? onRowDisabled;

    protected override void OnDisable()
    {
        base.OnDisable();
        isShown = false;
        RequestedItemsAmountChengedEvent = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopSpawnTween();
    }

    public override void Show()
    {
        if (isShown || !SceneObject.ActiveInHierarchy) return;
        base.Show();
        BuildRows();
        this.Invoke(spawnAnimation ??= SpawnAnimation);
    }

    public override void Hide()
    {
        if (spawnAnimation != null) this.CancelInvoke(spawnAnimation);
        StopSpawnTween();
        // Hiding the panel hides its rows, which hands them back to their pool.
        base.Hide();
    }

    public override void UpdateDisplayerData(ScriptableInventoryItem item, int remainAmount, bool isProvided) =>
        RequestedItemsAmountChengedEvent?.Invoke(item, remainAmount.ToString(CultureInfo.InvariantCulture), isProvided);

    public void SpawnAnimation()
    {
        StopSpawnTween();
        startScale = Vector3.Zero;
        var to = new Vector3(0f, activeHeight, 0f);
        var handler = TweenerHandler.Instance;
        if (!handler)
        {
            PlaceContent(to, 1f);
            return;
        }
        tweener = new Tweener_Vector3(new TweenValueHelper<Vector3>(Vector3.Zero, to, SpawnTime, false, posCurve,
            placeContent ??= PlaceContentStep, onSpawnEnded ??= OnSpawnEnded));
        tweenIndex = handler.StartTween(tweener);
    }

    public void OnDisplayerDisable(ResourceItemDisplayer row)
    {
        RequestedItemsAmountChengedEvent -= row.OnItemsChanged;
        if (onRowDisabled != null) row.OnDisableEvent -= onRowDisabled;
    }

    private void BuildRows()
    {
        var price = Data;
        if (price == null || !content || !itemDisplayerPrefab) return;
        var entries = price.unlockResources;
        string key = price.PrefsKey;
        var template = itemDisplayerPrefab!;
        var firstPlace = template.Transform.LocalPosition;
        int place = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.item is not { } item) continue;
            var row = ResourceItemDisplayer.Create(template);
            if (row == null) continue;
            row.Transform.SetParent(content.Transform, keepWorld: false);
            row.Transform.LocalPosition = firstPlace + rowSpacing * place++;
            int provided = entry.GetProvidedAmount(key);
            // A price lowered after it was paid leaves more paid than asked: that is paid, with nothing left.
            bool paid = provided >= entry.amount;
            row.SetData(item, paid ? 0 : entry.amount - provided, paid);
            // A paid row has already gone back to its pool; it must not hear this panel's steps.
            if (!row.SceneObject.ActiveSelf) continue;
            RequestedItemsAmountChengedEvent += row.OnItemsChanged;
            row.OnDisableEvent += onRowDisabled ??= OnDisplayerDisable;
        }
        if (entries.Count > 0 && uIGridItemsFitter)
        {
            var fitter = uIGridItemsFitter!;
            // The fitter has looks for so many entries; a longer price takes the largest.
            int looks = fitter.displayerGraphicInfos.Count;
            if (looks > 0) fitter.UpdateItems(Math.Min(entries.Count, looks) - 1);
            if (fitter.CurrentItemInfo is { } info) activeHeight = info.activeHeight;
        }
    }

    private void PlaceContentStep(Vector3 position) => PlaceContent(position, tweener?.valueHelper?.t ?? 1f);

    private void PlaceContent(Vector3 position, float progress)
    {
        if (!content) return;
        float extra = extraHeightCurve?.Evaluate(progress) ?? 0f;
        content.Transform.LocalPosition = position + new Vector3(0f, extra, 0f);
        content.Transform.LocalScale = Vector3.Lerp(startScale, activeScale, Math.Clamp(progress, 0f, 1f));
    }

    private void OnSpawnEnded()
    {
        tweener = null;
        tweenIndex = -1;
    }

    private void StopSpawnTween()
    {
        if (tweener != null && TweenerHandler.Instance is { } handler && handler) handler.StopTween(tweenIndex);
        tweener = null;
        tweenIndex = -1;
    }
}
