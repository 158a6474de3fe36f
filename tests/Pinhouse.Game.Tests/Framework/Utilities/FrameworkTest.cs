using Pinhouse.Game.Tests.Framework.Resources;

namespace Pinhouse.Game.Tests.Framework;

/// <summary>Starts every framework test on a fresh engine whose failing steps fail the test.</summary>
public abstract class FrameworkTest : GameTest
{
    /// <summary>Sets a bound field the way level data does, by its code name.</summary>
    protected static void Bind(object target, string field, object value) => LevelData.Set(target, field, value);
}
