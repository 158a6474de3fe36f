using Pinhouse.Platform.Content;

namespace Pinhouse.Stations;

/// <summary>Refuses level data whose pads would share or lose their stored payments: two pads of a scene with one
/// key, two keys whose payment keys run together, a price naming an item kind twice. Also refuses a pad that could
/// never be offered or opened (no activation event where the level does not offer it, a building pad without its
/// buildable), and activation events that raise each other in a circle.</summary>
public static class UnlockerContentCheck
{
    public static void Check(ContentCheckContext ctx)
    {
        foreach (var scene in ctx.Scenes) CheckScene(ctx, scene);
        Dictionary<UnlockerActivationEvent, string>? names = null;
        foreach (var asset in ctx.Assets)
        {
            if (asset.Asset is not UnlockerActivationEvent e) continue;
            names ??= EventNames(ctx);
            CheckChain(ctx, asset, e, names);
        }
    }

    private static void CheckScene(ContentCheckContext ctx, ContentTree scene)
    {
        var keys = new Dictionary<string, ContentComponent>(StringComparer.Ordinal);
        var paymentKeys = new Dictionary<string, (ContentComponent Entry, string Key, string Item)>(StringComparer.Ordinal);
        foreach (var (unlocker, entry) in scene.ComponentsOf<Unlocker_Base>())
        {
            var data = unlocker.Data;
            string key = data.prefsKey ?? "";
            if (keys.TryGetValue(key, out var first))
                throw ctx.Conflict(entry.Location, first.Location, "an unlocker key (data.prefsKey) used once in the scene",
                    $"'{key}' on a second unlocker: both would share one stored payment");
            keys[key] = entry;

            if (data is UnlockerData_Resource priced)
            {
                var seenItems = new HashSet<string>(StringComparer.Ordinal);
                foreach (var price in priced.unlockResources)
                {
                    if (price.item == null) continue;
                    string id = price.item.id;
                    if (!seenItems.Add(id))
                        throw ctx.Error(entry.Location, "one price entry per item kind (data.unlockResources)",
                            $"item '{id}' twice: both entries would share one stored payment");
                    string paymentKey = key + id;
                    if (paymentKeys.TryGetValue(paymentKey, out var other) && other.Key != key)
                        throw ctx.Conflict(entry.Location, other.Entry.Location, "unlocker keys whose stored payments differ",
                            $"'{key}' with item '{id}' and '{other.Key}' with item '{other.Item}' both store under 'PA' + prefix + 'Unlocker_{paymentKey}'");
                    paymentKeys[paymentKey] = (entry, key, id);
                }
            }

            if (!unlocker.autoCheckByLvlForActivation && !unlocker.activeEvent)
                throw ctx.Error(entry.Location, "an activeEvent for an unlocker not offered by the level (autoCheckByLvlForActivation: false)", "none");
            if (unlocker is Unlocker_Resource_Buildable building && !building.data.buildable)
                throw ctx.Error(entry.Location, "the buildable this unlocker opens (data.buildable)", "none");
        }
    }

    // Chained events are raised right after their parent: a circle would raise for ever.
    private static void CheckChain(ContentCheckContext ctx, ContentAsset asset, UnlockerActivationEvent start,
        Dictionary<UnlockerActivationEvent, string> names)
    {
        var path = new List<UnlockerActivationEvent>();
        if (!FindCircle(start, start, path, new HashSet<UnlockerActivationEvent>())) return;
        var circle = new List<string> { names[start] };
        foreach (var e in path) circle.Add(names.TryGetValue(e, out var n) ? n : "?");
        throw ctx.Error(asset.Location, "chained unlocker events that do not lead back to themselves",
            "the circle " + string.Join(" -> ", circle));
    }

    // Ids are given to assets once the load is accepted; until then their place names them.
    private static Dictionary<UnlockerActivationEvent, string> EventNames(ContentCheckContext ctx)
    {
        var names = new Dictionary<UnlockerActivationEvent, string>(ReferenceEqualityComparer.Instance);
        foreach (var asset in ctx.Assets)
        {
            if (asset.Asset is not UnlockerActivationEvent e) continue;
            // "asset:decoA2 > UnlockerActivationEvent"
            string path = asset.Location.ObjectPath;
            int type = path.IndexOf(" > ", StringComparison.Ordinal);
            if (type >= 0) path = path.Substring(0, type);
            names[e] = path.StartsWith("asset:", StringComparison.Ordinal) ? path.Substring(6) : path;
        }
        return names;
    }

    private static bool FindCircle(UnlockerActivationEvent start, UnlockerActivationEvent at, List<UnlockerActivationEvent> path,
        HashSet<UnlockerActivationEvent> seen)
    {
        foreach (var next in at.chainedUnlockerEvents)
        {
            if (next == null) continue;
            path.Add(next);
            if (ReferenceEquals(next, start)) return true;
            if (seen.Add(next) && FindCircle(start, next, path, seen)) return true;
            path.RemoveAt(path.Count - 1);
        }
        return false;
    }
}
