namespace Pinhouse.Framework;

/// <summary>Refuses two poolable components on one object: a pool is kept per template component, so the object
/// would be copied and handed out by two pools at once, and each copy taken by one would vanish from the other.</summary>
public static class PoolChecks
{
    public static void Check(ContentCheckContext ctx) => ctx.OnlyOnePerObject<PooledBehaviour>();
}
