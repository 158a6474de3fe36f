namespace Pinhouse.Venue;

/// <summary>Refuses alleys that no customer could play or that could never be cleaned: an alley without its upgrade
/// handler, a look without a ball return, a pin machine or a ball path, a look without dirty spots, an option whose
/// index is not its place in its step, and a cleanable area whose clean time is not above 0.</summary>
public static class AlleyContentCheck
{
    public static void Check(ContentCheckContext ctx)
    {
        foreach (var scene in ctx.Scenes)
        {
            foreach (var (area, entry) in scene.ComponentsOf<CleanableArea>())
            {
                if (!(area.cleanTime > 0f))
                    throw ctx.Error(entry.Location, "a clean time above 0 seconds (cleanTime)",
                        area.cleanTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            foreach (var (alley, entry) in scene.ComponentsOf<BowlingAlleyHandler>())
            {
                var upgrade = alley.upgradeHandler;
                if (!upgrade)
                    throw ctx.Error(entry.Location, "the alley's decoration (upgradeHandler)", "none");
                CheckLook(ctx, entry, upgrade!.defaultDecor, "defaultDecor");
                for (int s = 0; s < upgrade.decorOptions.Count; s++)
                {
                    var options = upgrade.decorOptions[s]?.optionsItemsInfos;
                    if (options == null || options.Count == 0)
                        throw ctx.Error(entry.Location, $"at least one option in decoration step {s + 1} (decorOptions[{s}])", "none");
                    for (int i = 0; i < options.Count; i++)
                    {
                        string where = $"decorOptions[{s}].optionsItemsInfos[{i}]";
                        CheckLook(ctx, entry, options[i], where);
                        if (options[i].index != i)
                            throw ctx.Error(entry.Location, $"{where}.index {i}, the option's place in its step",
                                options[i].index.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    }
                }
            }
        }
    }

    private static void CheckLook(ContentCheckContext ctx, ContentComponent entry, Bowling_DecorationOptionsItemsInfo? look, string where)
    {
        if (look == null) throw ctx.Error(entry.Location, $"the look {where}", "none");
        if (!look.bowlingBallPlace)
            throw ctx.Error(entry.Location, $"a ball place in {where} (bowlingBallPlace)", "none");
        if (!look.bowlingMachine)
            throw ctx.Error(entry.Location, $"a pin machine in {where} (bowlingMachine)", "none");
        if (look.bowlingMachine!.ballPaths.Count == 0)
            throw ctx.Error(entry.Location, $"at least one ball path on the pin machine of {where} (bowlingMachine.ballPaths)", "none");
        if (look.allCleanableArea.Count == 0)
            throw ctx.Error(entry.Location, $"at least one cleanable area in {where} (allCleanableArea)", "none");
        for (int i = 0; i < look.allCleanableArea.Count; i++)
            if (!look.allCleanableArea[i])
                throw ctx.Error(entry.Location, $"a cleanable area at {where}.allCleanableArea[{i}]", "none");
    }
}
