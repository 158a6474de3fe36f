/*
 * Checks what an engine reset undoes: static class state, calls registered for the start of a
 * frame, and the installed physics world. Each test first puts something in place, then resets and
 * looks for what is left.
 */
using Pinhouse.Platform.Physics;

namespace Pinhouse.Platform.Tests.Core;

public class EngineHooksTests : EngineTest
{
    /// <summary>
    /// Every closed form has its own Count, so the 3 in Apples and the 5 in Pears return to 0 only
    /// if both forms are reset.
    /// </summary>
    private abstract class Kind<T> where T : Kind<T>
    {
        public static int Count;
        private static void ResetClassState() => Count = 0;
    }

    private sealed class Apples : Kind<Apples>;

    private sealed class Pears : Kind<Pears>;

    private static class Plain
    {
        public static string? Last;
        private static void ResetClassState() => Last = null;
    }

    public EngineHooksTests() : base(typeof(EngineHooksTests).Assembly) { }

    [Fact]
    public void A_reset_puts_back_plain_class_state_and_that_of_each_closed_generic_form()
    {
        Kind<Apples>.Count = 3;
        Kind<Pears>.Count = 5;
        Plain.Last = "x";
        Restart();
        Assert.Equal((0, 0, (string?)null), (Kind<Apples>.Count, Kind<Pears>.Count, Plain.Last));
    }

    [Fact]
    public void Frame_start_calls_run_before_any_step_until_a_reset_drops_them()
    {
        var log = new List<string>();
        var o = Make("Probe");
        o.AddComponent<FrameProbe>().Log = log;
        EngineHooks.AddBeforeFrame(() => log.Add("hook"));
        Frames(2);
        Assert.Equal(["hook", "update", "hook", "update"], log);
        // Emptied before the restart, so any later entry would come from a hook or probe that
        // survived it.
        log.Clear();
        Restart();
        Frames(1);
        Assert.Empty(log);
    }

    [Fact]
    public void Colliders_need_the_world_the_host_installs_and_a_reset_takes_it_away()
    {
        Assert.NotNull(Engine.Physics);
        Make("Box").AddComponent<Collider>();
        Engine.Reset();
        Assert.Null(Engine.Physics);
        // Set after the reset, as the base constructor does, so that the collider's exception
        // reaches Assert.Throws.
        EngineLog.ExceptionHandler = static (ex, _) => throw ex;
        var ex = Assert.Throws<InvalidOperationException>(() => Make("Box").AddComponent<Collider>());
        Assert.Contains("No physics world", ex.Message);
    }

    private sealed class FrameProbe : Component
    {
        public List<string>? Log;
        protected override void Update() => Log?.Add("update");
    }
}
