using Pinhouse.Carrying;
using Quendal.Stacking;
using Quendal.Extensions;
using Pinhouse.Framework;

namespace Pinhouse.Progression;

/// <summary>Puts the "max" sign over the player's column while the player carries as much as the capacity allows,
/// and takes it away as soon as the player carries less. While full it sits over the top item of the column.</summary>
public class MaxSignHandler : Component
{
    /// <summary>How far over the top item the sign floats.</summary>
    public const float RiseOverTop = 0.75f;

    [Required] public MaxSign? maxSignPrefab;

    /// <summary>The player's column.</summary>
    [Required] public CharacterItemStacker? itemStacker;

    [NotSerialized] public MaxSign? maxObject;
    [NotSerialized] public bool isThiefEscaping;

    private Action<int>? onCount, onItems;
    private Action? checkNow, moveToTop;
    private Action? signDone;

    protected override void Start()
    {
        if (PlayerResourceCount.ResourceObject is { } count) count.RegisterListener(onCount ??= OnResourceCountChanged);
        this.Invoke(checkNow ??= CheckNow, 0.5f);
        if (itemStacker is { IsDestroyed: false } stacker) stacker.ItemsCountChangeEvent += onItems ??= OnItemsChanged;
    }

    protected override void OnDestroy()
    {
        if (itemStacker is { IsDestroyed: false } stacker && onItems is not null) stacker.ItemsCountChangeEvent -= onItems;
        if (onCount is not null && PlayerResourceCount.ResourceObject is { } count) count.UnRegisterListener(onCount);
    }

    /// <summary>Shows the sign when the player became full, hides it when not.</summary>
    public void OnResourceCountChanged(int count)
    {
        if (!PlayerResourceCount.IsResourceFull)
        {
            HideSign();
            return;
        }
        if (maxObject is not null || isThiefEscaping || maxSignPrefab is not { IsDestroyed: false } template) return;
        this.CancelAllInvoke();
        var sign = MaxSign.Create(template);
        if (sign is null) return;
        maxObject = sign;
        sign.Initial(Transform, false, -1f, signDone ??= NothingToDo);
        this.Invoke(moveToTop ??= MoveToTop);
    }

    /// <summary>The column changed: while full the handler follows its top on the next frame.</summary>
    public void OnItemsChanged(int count)
    {
        if (!PlayerResourceCount.IsResourceFull || isThiefEscaping) return;
        this.Invoke(moveToTop ??= MoveToTop);
    }

    /// <summary>While someone runs off with what the player carries the sign is gone; once it is over, the count
    /// decides again.</summary>
    public void PrisonerEscaped(bool escaping)
    {
        if (escaping)
        {
            HideSign();
            isThiefEscaping = true;
            return;
        }
        isThiefEscaping = false;
        OnResourceCountChanged(PlayerResourceCount.Value);
    }

    private void CheckNow() => OnResourceCountChanged(PlayerResourceCount.ResourceObject is null ? 0 : PlayerResourceCount.Value);

    private void MoveToTop()
    {
        if (itemStacker is not { IsDestroyed: false } stacker || stacker.Grid is null) return;
        int top = stacker.LastSplashDestinationIndex - 1;
        if (top < 0 || top >= stacker.Grid.StackObjects.Count) return;
        var cell = stacker.GetSplashDestinationData(top).GridCellData;
        Transform.Position = cell.Position + Vector3.UnitY * RiseOverTop;
    }

    private void HideSign()
    {
        if (maxObject is { IsDestroyed: false } sign) sign.SceneObject.SetActive(false);
        maxObject = null;
    }

    private static void NothingToDo() { }
}
