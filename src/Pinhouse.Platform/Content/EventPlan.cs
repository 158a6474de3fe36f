using Pinhouse.Platform.Core;
using Pinhouse.Platform.Events;

namespace Pinhouse.Platform.Content;

/// <summary>One configured call as written: its target, method name and argument, with its place for errors.</summary>
internal sealed record CallPlan(ValuePlan Target, Type TargetType, string Method, ValuePlan? Argument, ContentLocation Location);

/// <summary>A configured event: a fresh list of resolved calls for every build.</summary>
internal sealed class EventPlan(CallPlan[] calls) : ValuePlan
{
    public override object? Make(BuildContext ctx)
    {
        var ev = new ConfiguredEvent();
        foreach (var call in calls)
        {
            var target = (EngineObject?)call.Target.Make(ctx);
            var argument = call.Argument?.Make(ctx);
            try
            {
                ev.AddCall(new ConfiguredCall(target, call.Method, argument));
            }
            catch (ArgumentException ex)
            {
                throw new ContentException(call.Location, $"a call that {call.TargetType.Name} can take", $"'{call.Method}' ({ex.Message.TrimEnd('.')})", ex);
            }
        }
        return ev;
    }
}
