using Pinhouse.Platform.Core;

using Pinhouse.Framework;

namespace Pinhouse.Game.Tests.Framework;

/// <summary>Starts every framework test on a fresh engine whose failing steps fail the test.</summary>
public abstract class FrameworkTest : EngineTest
{
    protected FrameworkTest() : base(typeof(GameStatus).Assembly, typeof(FrameworkTest).Assembly) { }

    /// <summary>Sets a bound field the way level data does, by its code name.</summary>
    protected static void Bind(object target, string field, object value)
    {
        var f = SerializedFields.Find(target.GetType(), field) ?? throw new InvalidOperationException($"{target.GetType().Name} has no bound field {field}.");
        f.SetValue(target, value);
    }
}
