using System.Runtime.ExceptionServices;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>Starts every test on a fresh engine whose failing steps fail the test.</summary>
public abstract class EngineTest
{
    protected EngineTest()
    {
        Engine.Reset();
        EngineLog.ExceptionHandler = (ex, _) => ExceptionDispatchInfo.Capture(ex).Throw();
    }

    protected static SceneObject Make(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }
}
