/*
 * Walks the assets and then the object trees of a content check and throws at the first rule
 * broken, so one run reports a single problem. Check hands each demand progression to CheckSteps,
 * which hands each step's lines to CheckLines. The path text grows on the way down, and Field
 * joins it to the asset's or station's location, so the error points at the exact entry. Nothing
 * is kept between calls.
 */
using System.Globalization;

namespace Pinhouse.Stations;

/// <summary>Refuses demand progressions that could never be provided or would mix up their stored amounts: no steps,
/// a step with no lines, a line without its item or asking for nothing, one item twice in a step, two steps stored
/// under one key; and a demand station without the demander it serves.</summary>
public static class DemandContentCheck
{
    public static void Check(ContentCheckContext ctx)
    {
        foreach (var asset in ctx.Assets)
            if (asset.Asset is SavableDemandInfo_DataContainer data) CheckSteps(ctx, asset.Location, data);
        foreach (var tree in ctx.Trees)
            foreach (var (station, entry) in tree.ComponentsOf<DemandStation>())
                if (!station.Value)
                    throw ctx.Error(Field(entry.Location, "_value"), "_value: the demander this station serves (a path to a ResourceDemander_Savable)", "none");
    }

    private static void CheckSteps(ContentCheckContext ctx, ContentLocation at, SavableDemandInfo_DataContainer data)
    {
        var steps = data.Data;
        if (steps.Count == 0)
            throw ctx.Error(Field(at, "Data"), "Data: at least one demand step", "an empty list");
        // Maps each stored name to the index of the step that used it first, which the error
        // quotes. Ordinal comparison keeps names that differ only in case apart.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < steps.Count; i++)
        {
            string step = "Data[" + Text(i) + "]";
            var s = steps[i];
            if (s == null) throw ctx.Error(Field(at, step), step + ": a demand step", "none");
            // Compares the name StepName gives for this index, not the raw key field. If steps 0
            // and 2 both give "a", the error lands on Data[2].key and names step 0.
            string name = ResourceDemander_Steps.StepName(data, i);
            if (names.TryGetValue(name, out int first))
                throw ctx.Error(Field(at, step + ".key"), step + ".key: a key no other step of this progression is stored under",
                    $"'{name}', as step {Text(first)}: both would share their stored amounts");
            names[name] = i;
            CheckLines(ctx, at, step, s);
        }
    }

    private static void CheckLines(ContentCheckContext ctx, ContentLocation at, string step, BubbleDemandCollection_Savable s)
    {
        var lines = s.demands;
        if (lines.Count == 0)
            throw ctx.Error(Field(at, step + ".demands"), step + ".demands: at least one demand (an item and an amount)", "an empty list");
        // Made anew for each step, so a later step may ask for the same item again.
        var items = new HashSet<string>(StringComparer.Ordinal);
        for (int j = 0; j < lines.Count; j++)
        {
            string line = step + ".demands[" + Text(j) + "]";
            var d = lines[j];
            if (d == null) throw ctx.Error(Field(at, line), line + ": a demand (an item and an amount)", "none");
            if (d.item == null) throw ctx.Error(Field(at, line + ".item"), line + ".item: the item kind asked for", "none");
            // An amount of 0 gets the extra hint because an int field nobody sets stays 0; -3 is
            // reported as just "-3".
            if (d.demandAmount <= 0)
                throw ctx.Error(Field(at, line + ".demandAmount"), line + ".demandAmount: an amount above 0",
                    Text(d.demandAmount) + (d.demandAmount == 0 ? " (a line left without it asks for nothing)" : ""));
            if (!items.Add(d.item.id))
                throw ctx.Error(Field(at, line + ".item"), line + ".item: each item kind once in a step",
                    $"'{d.item.id}' a second time: both lines would share one stored amount");
        }
    }

    private static ContentLocation Field(ContentLocation at, string field) => at.WithPath(at.ObjectPath + "." + field);

    /// <summary>
    /// The invariant culture keeps indexes and minus signs the same on every machine.
    /// </summary>
    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
