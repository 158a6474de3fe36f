using System.Collections;
using Pinhouse.Presentation;

namespace Pinhouse.Venue;

/// <summary>The page of a decoration step: one card per option, dealt one after another. A card previews its
/// option when tapped and chooses it with its button.</summary>
public class DecorationOptionsPage : GameUIPanelSingletone<DecorationOptionsPage>
{
    public DecorationOptionItem? optionTemplate;

    /// <summary>Seconds between two cards coming up.</summary>
    [Min(0)] public float optinSpawnDelay = 0.1f;

    public Transform? optionsParent;

    /// <summary>Told the index of an option to preview.</summary>
    public Action<int>? DecorationItemPrievewEvent { get; set; }

    /// <summary>Told the index of the option chosen.</summary>
    public Action<int>? DecorationItemSelectedEvent { get; set; }

    /// <summary>Told the card just tapped; the others step back.</summary>
    public Action<DecorationOptionItem>? ButtonClickedEvent { get; set; }

    private readonly List<DecorationOptionItem> items = new();
    private readonly WaitSeconds waitSpawn = new(0f);
    private Routine? creating;

    /// <summary>The cards on the page, in option order.</summary>
    public IReadOnlyList<DecorationOptionItem> Items => items;

    /// <summary>Opens the page with the options of <paramref name="collection"/>.</summary>
    public void CreateOptions(DecorationOptionsItemCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        Show();
        StopRoutine(creating);
        creating = StartRoutine(Create(collection));
    }

    public void OnPreviewButton(int index) => DecorationItemPrievewEvent?.Invoke(index);

    public void OnSelectButton(int index) => DecorationItemSelectedEvent?.Invoke(index);

    protected override void OnHide()
    {
        StopRoutine(creating);
        creating = null;
        // The cards go back to their pool with the page's content.
        for (int i = 0; i < items.Count; i++)
            if (items[i] && items[i].SceneObject.ActiveSelf) items[i].SceneObject.SetActive(false);
        items.Clear();
    }

    private IEnumerator Create(DecorationOptionsItemCollection collection)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i]) items[i].SceneObject.SetActive(false);
        items.Clear();
        if (!optionTemplate) yield break;
        var options = collection.OptionsItemsInfos;
        for (int i = 0; i < options.Count; i++)
        {
            var item = optionTemplate!.Get<DecorationOptionItem>(optionsParent, resetTransform: true);
            if (item == null) continue;
            item.Transform.LocalScale = item.pointerOffScale;
            item.ShowContent(false);
            item.Listen(this);
            items.Add(item);
        }
        waitSpawn.Seconds = optinSpawnDelay;
        for (int i = 0; i < items.Count && i < options.Count; i++)
        {
            var o = options[i];
            items[i].Init(o.sprite, i, o.starsCount, o.payingCoef);
            yield return waitSpawn;
        }
        creating = null;
    }
}
