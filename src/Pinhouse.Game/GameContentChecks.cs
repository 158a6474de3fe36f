using System.Runtime.CompilerServices;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Player;
using Pinhouse.Stations;

namespace Pinhouse;

/// <summary>Every check the game runs over its level data after loading, in order: game rules that a field's type
/// and attributes cannot say. Data refused here never starts; nothing is left for a component to find out when it
/// wakes. A new check is added to this list.</summary>
public static class GameContentChecks
{
    public static readonly Action<ContentCheckContext>[] All =
    [
        PoolChecks.Check,
        PlayerBodyChecks.Check,
        InputManagerChecks.Check,
        MoneyStackerChecks.Check,
        UnlockerObjectChecks.Check,
        StationContentCheck.Check,
        UnlockerContentCheck.Check,
        DemandContentCheck.Check,
        BuildableContentCheck.Check,
        Venue.ReceptionContentCheck.Check,
        Venue.AlleyContentCheck.Check,
        Venue.DartContentCheck.Check,
        Production.RawMaterialsContentCheck.Check,
        Production.FactoryContentCheck.Check,
    ];

    // The game's code runs before any check does (loading makes the game's objects), so the list is in place for
    // every load, in the program and in tests alike.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        foreach (var check in All)
            if (!ContentDatabase.Validators.Contains(check)) ContentDatabase.Validators.Add(check);
    }
}
