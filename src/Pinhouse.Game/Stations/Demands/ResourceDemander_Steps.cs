using System.Globalization;
using Pinhouse.Framework;
using Quendal.Extensions;
using Quendal.Splash;

namespace Pinhouse.Stations;

/// <summary>A demander that asks for the steps of its stored progression one after the other. Every unit taken is
/// counted for the step at once; once a step is handed over in full, the next one is asked for when its last flight
/// has landed, so the board never points a flight at a row that has already gone.</summary>
public class ResourceDemander_Steps : ResourceDemander_Savable
{
    [Required] public SavableDemandInfo_DataContainer? demandData;

    // Asked for once every step is provided: no rows.
    [NotSerialized] private readonly BubbleDemandCollection_Savable noDemands = new();
    [NotSerialized] private bool stepAwaitingLandings;
    [NotSerialized] private string? keyBase;
    [NotSerialized] private int keyIndex = -1;
    [NotSerialized] private string stepKey = "";
    private Action? announce;

    /// <summary>The progression's key and the current step's own key (its place when it has none), so two steps
    /// asking for one item count their amounts apart.</summary>
    public override string Key
    {
        get
        {
            var data = demandData;
            if (data == null) return "";
            string baseKey = data.Key;
            int index = data.CurrentDemandIndex;
            if (!ReferenceEquals(baseKey, keyBase) || index != keyIndex)
            {
                keyBase = baseKey;
                keyIndex = index;
                stepKey = StepKey(data, index);
            }
            return stepKey;
        }
    }

    /// <summary>The stored key of step <paramref name="index"/> of <paramref name="data"/> (with the world's prefix).</summary>
    public static string StepKey(SavableDemandInfo_DataContainer data, int index) =>
        data.Key + "_" + StepName(data, index);

    /// <summary>The step's own key, or its place when it has none.</summary>
    public static string StepName(SavableDemandInfo_DataContainer data, int index)
    {
        var step = index >= 0 && index < data.Data.Count ? data.Data[index] : null;
        return step != null && step.key.Length > 0 ? step.key : index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Open while steps remain and nobody closed the board; opening it again shows the current step anew.</summary>
    public override bool IsProvidable
    {
        get => demandData is { } data && data.IsProvidable && !data.IsAllDemandProvided;
        set
        {
            if (demandData == null) return;
            bool was = IsProvidable;
            demandData.IsProvidable = value;
            bool now = IsProvidable;
            ProvidableEvent?.Invoke(now);
            // The rows went with the hidden display: show the step again.
            if (now && !was) SetDemandEvent?.Invoke(CurrentStep, false);
        }
    }

    /// <summary>The first line of the current step not yet handed over in full; none while the step waits for its
    /// landings or when every step is provided.</summary>
    public override SavableDemandInfo? DemandInfo
    {
        get
        {
            if (stepAwaitingLandings || demandData?.CurrentDemands is not { } lines) return null;
            string key = Key;
            for (int i = 0; i < lines.Count; i++)
                if (lines[i] != null && !lines[i].IsProvided(key)) return lines[i];
            return null;
        }
    }

    public bool IsAllDemandProvided => demandData == null || demandData.IsAllDemandProvided;

    private DemandsCollection<SavableDemandInfo> CurrentStep => demandData?.CurrentDemandCollection ?? noDemands;

    protected override void Start()
    {
        // Told on the next frame, once every display has subscribed before its own first frame.
        this.Invoke(announce ??= Announce);
    }

    /// <summary>Takes from the line handed in, or, when the seller holds none of it, from the first other open line
    /// of the step that the seller does hold. While the finished step's flights land the board waits (true) if
    /// another step follows.</summary>
    public override bool CollectItems(IInventory sellerInventory, SavableDemandInfo? demandInfo)
    {
        if (demandData == null || sellerInventory == null || !IsProvidable) return false;
        if (stepAwaitingLandings) return demandData.CurrentDemandIndex + 1 < demandData.Data.Count;
        string key = Key;
        var line = PickLine(sellerInventory, demandInfo, key);
        if (!base.CollectItems(sellerInventory, line)) return false;
        int taken = currentCollectResourceCount;
        line!.SetProvidedAmount(key, line.GetProvidedAmount(key) + taken);
        line.CurrentProvidedDemandsCount += taken;
        if (demandData.IsCurrentDemandProvided(key))
        {
            stepAwaitingLandings = true;
            if (!IsSplashing) FinishStep();
        }
        return true;
    }

    public override void OnSplashToMeEnds(ISplashLerper splashLerper, ISplashObject splashObject)
    {
        base.OnSplashToMeEnds(splashLerper, splashObject);
        if (stepAwaitingLandings && !IsSplashing) FinishStep();
    }

    private SavableDemandInfo? PickLine(IInventory seller, SavableDemandInfo? handedIn, string key)
    {
        if (IsOpenLineHeld(seller, handedIn, key)) return handedIn;
        var lines = demandData!.CurrentDemands;
        if (lines == null) return handedIn;
        for (int i = 0; i < lines.Count; i++)
            if (IsOpenLineHeld(seller, lines[i], key)) return lines[i];
        return handedIn;
    }

    private bool IsOpenLineHeld(IInventory seller, SavableDemandInfo? line, string key) =>
        line?.Item is { } item && !line.IsProvided(key) && seller.HasItem(item, out int held) && held > 0
        && IsOfCurrentStep(line);

    private bool IsOfCurrentStep(SavableDemandInfo line)
    {
        var lines = demandData!.CurrentDemands;
        return lines != null && lines.Contains(line);
    }

    private void Announce()
    {
        var data = demandData;
        if (data == null) return;
        // A quit between a step's last take and its landing left the step provided but not passed.
        while (!data.IsAllDemandProvided && data.IsCurrentDemandProvided(Key)) data.OnDemandProvided();
        SetDemandEvent?.Invoke(CurrentStep, true);
        StationActiveEvent?.Invoke();
        ProvidableEvent?.Invoke(IsProvidable);
    }

    private void FinishStep()
    {
        stepAwaitingLandings = false;
        demandData!.OnDemandProvided();
        DemandProvidedEvent?.Invoke();
        SetDemandEvent?.Invoke(CurrentStep, false);
        if (demandData.IsAllDemandProvided) ProvidableEvent?.Invoke(false);
    }
}
