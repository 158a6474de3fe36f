/*
 * Checks events whose calls are written in content data: loading resolves each target, method and
 * argument, and Invoke later runs them. Most cases go through Wire, which loads a scene with the
 * event on /A and a receiver on /Sink, whose CallSink logs what it was asked to do. Valid calls
 * are judged by that log, or by the log of a Purse asset. Faulty calls must fail during the load
 * with a ContentException that locates the entry, before there is an event to invoke.
 */
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Tests.Content;

public class ConfiguredEventTests : ContentTest
{
    private const string Money = "assets:\n  - id: cash\n    type: Purse\n";

    /// <summary>
    /// Loads the scene and returns both ends of the wiring. /Sink is declared after /A, so its
    /// target path points forward in the file and can only be resolved once the later object is
    /// known.
    /// </summary>
    private static (LinkBag Link, CallSink Sink) Wire(string calls)
    {
        // Interpolation indents only the first line of a multi-line value, so each line gets its
        // own ten spaces, two deeper than onDone, to stay inside its list.
        var lines = string.Join("\n", calls.Split('\n').Select(l => "          " + l));
        var a = Start("S", "/A", ("assets/money.yaml", Money), ("scenes/S.yaml", $"""
            scene: S
            objects:
              - name: A
                components:
                  - type: LinkBag
                    onDone:
            {lines}
              - name: Sink
                components:
                  - type: ValueBag
                  - type: CallSink
            """));
        return (a.GetComponent<LinkBag>()!, Find("/Sink").GetComponent<CallSink>()!);
    }

    /// <summary>
    /// The method's parameter type decides how the argument is read: 2 becomes a number for Scale,
    /// the quoted 12 stays text for Say, cash is looked up as an asset and /A as an object.
    /// </summary>
    [Theory]
    [InlineData("method: Ping", "Ping")]
    [InlineData("method: Count\n  argument: 3", "Count 3")]
    [InlineData("method: Scale\n  argument: 2.5", "Scale 2.5")]
    [InlineData("method: Scale\n  argument: 2", "Scale 2")]
    [InlineData("method: Say\n  argument: hello", "Say hello")]
    [InlineData("method: Say\n  argument: \"12\"", "Say 12")]
    [InlineData("method: Feel\n  argument: Busy", "Feel Busy")]
    [InlineData("method: Pay\n  argument: cash", "Pay cash")]
    [InlineData("method: Point\n  argument: /A", "Point A")]
    public void A_call_runs_the_named_method_with_its_argument(string call, string logged)
    {
        var (link, sink) = Wire($"- target: /Sink\n  component: CallSink\n  {call}");
        // Loading must only bind the call; an entry here would mean it ran before Invoke.
        Assert.Empty(sink.log);
        link.onDone!.Invoke();
        Assert.Equal([logged], sink.log);
    }

    [Fact]
    public void Calls_run_in_order_on_objects_and_assets()
    {
        // Without a component key the call goes to the target itself, here the asset cash or the
        // object /Sink, which is how SetActive is reached.
        var (link, sink) = Wire("""
            - target: /Sink
              component: CallSink
              method: Ping
            - target: cash
              method: Note
              argument: paid
            - target: /Sink
              method: SetActive
              argument: false
            """);
        link.onDone!.Invoke();
        Assert.Equal(["Ping"], sink.log);
        Assert.Equal(["paid"], AssetDatabase.Find<Purse>("cash")!.log);
        Assert.False(sink.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_asset_event_calls_another_asset()
    {
        // Money ends in a newline and the added text is indented by two spaces, so gold continues
        // the same assets list. The unquoted 5 reaches Note as the text "5".
        Load(("assets/money.yaml", Money + """
              - id: gold
                type: Purse
                onChange:
                  - target: cash
                    method: Note
                    argument: 5
            """));
        AssetDatabase.Find<Purse>("gold")!.onChange!.Invoke();
        Assert.Equal(["5"], AssetDatabase.Find<Purse>("cash")!.log);
    }

    /// <summary>
    /// Each row gives the event's entry, a fragment of the reported finding and a fragment of the
    /// object path. The path ends in .target or .argument when that value is at fault, and at the
    /// entry when the method or a key is.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "- target: /Sink\n  component: CallSink\n  method: Pong", "no such method; did you mean Ping", "onDone[0]" },
        { "- target: /Sink\n  component: CallSink\n  method: Count", "with no argument", "onDone[0]" },
        { "- target: /Sink\n  component: CallSink\n  method: Count\n  argument: many", "'many'", "onDone[0].argument" },
        { "- target: /Sink\n  component: CallSink\n  method: Answer", "no such method", "onDone[0]" },       // returns a value
        { "- target: /Sink\n  component: CallSink\n  method: Both\n  argument: 1", "'1'", "onDone[0].argument" }, // two parameters
        { "- target: /Sink\n  component: LinkBag\n  method: Ping", "its components: ValueBag, CallSink", "onDone[0].target" },
        { "- target: /Nowhere\n  method: Ping", "no top-level object is called 'Nowhere'", "onDone[0].target" },
        { "- target: cahs\n  method: Note\n  argument: x", "did you mean cash?", "onDone[0].target" },
        { "- target: /Sink\n  component: CallSink\n  method: Pay\n  argument: nothing-here", "no asset has that id", "onDone[0].argument" },
        { "- target: /Sink\n  method: Ping", "no such method", "onDone[0]" }, // an object is not its components
        { "- target: /Sink\n  component: CallSink\n  method: GetType", "no such method", "onDone[0]" },
        { "- target: /Sink\n  component: CallSink\n  method: Ping\n  extra: 1", "'extra'", "onDone[0]" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_call_that_cannot_be_resolved_is_refused_at_its_entry(string calls, string found, string pathEnd)
    {
        var ex = Assert.Throws<ContentException>(() => Wire(calls));
        Assert.Equal("scenes/S.yaml", ex.File);
        Assert.Contains(found, ex.Found);
        Assert.StartsWith("/A > LinkBag.", ex.ObjectPath);
        Assert.Contains(pathEnd, ex.ObjectPath);
        Assert.InRange(ex.Line, 7, 11); // the entry's lines
    }
}
