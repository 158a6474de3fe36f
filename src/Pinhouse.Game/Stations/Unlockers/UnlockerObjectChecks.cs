namespace Pinhouse.Stations;

/// <summary>Refuses two pads on one object: they would share its zone and sign, and whatever finds the pad on the
/// object (its price display, the camera visit) would only ever see the first.</summary>
public static class UnlockerObjectChecks
{
    public static void Check(ContentCheckContext ctx) => ctx.OnlyOnePerObject<Unlocker_Base>();
}
