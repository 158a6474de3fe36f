namespace Pinhouse.Carrying;

/// <summary>Refuses two money piles on one object: they would share its collect area, and the desks and starting
/// cash that look the pile up on the object would only ever pay into the first.</summary>
public static class MoneyStackerChecks
{
    public static void Check(ContentCheckContext ctx) => ctx.OnlyOnePerObject<MoneyStacker>();
}
