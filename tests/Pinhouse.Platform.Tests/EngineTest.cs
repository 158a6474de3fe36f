using System.Runtime.ExceptionServices;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Platform.Tests;

/// <summary>Starts every test on a fresh engine whose failing steps fail the test.</summary>
public abstract class EngineTest
{
    protected const double Frame60 = 1.0 / 60;

    protected EngineTest()
    {
        Engine.Reset();
        EngineLog.ExceptionHandler = (ex, _) => ExceptionDispatchInfo.Capture(ex).Throw();
    }

    protected static void Frames(int n, double seconds = Frame60)
    {
        for (int i = 0; i < n; i++) Engine.Frame(seconds);
    }
}
