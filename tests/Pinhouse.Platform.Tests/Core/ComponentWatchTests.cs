/*
 * Checks a live list of active, enabled components through small scenes whose lamps come and go.
 * Names joins the list into one string, so a single comparison covers membership, order and
 * duplicates. The first read attaches the watch and gathers what is already enabled; after that,
 * arrivals are appended as they become enabled, until a reset detaches it.
 */
namespace Pinhouse.Platform.Tests.Core;

public class ComponentWatchTests : EngineTest
{
    public class Lamp : Component;

    private sealed class Spotlight : Lamp;

    // Turns itself off and on again while being enabled, the way a guard in a creation step might.
    private sealed class Flicker : Lamp
    {
        /// <summary>
        /// Ends the recursion: setting Enabled to true inside OnEnable enters OnEnable again, and
        /// that inner call must return at once.
        /// </summary>
        private bool flickered;

        protected override void OnEnable()
        {
            if (flickered) return;
            flickered = true;
            Enabled = false;
            Enabled = true;
        }
    }

    private static string Names(ComponentWatch<Lamp> watch)
    {
        var names = new List<string>();
        for (int i = 0; i < watch.Items.Count; i++) names.Add(watch.Items[i].Name);
        return string.Join(" ", names);
    }

    [Fact]
    public void Attaching_gathers_what_is_enabled_in_hierarchy_order_and_later_ones_follow_as_they_are_enabled()
    {
        var hall = Make("Hall");
        Make("B", hall).AddComponent<Lamp>();
        Make("A", hall).AddComponent<Spotlight>();
        Make("Off").AddComponent<Lamp>().Enabled = false;
        var watch = new ComponentWatch<Lamp>();
        Assert.Equal("B A", Names(watch));

        // Late is made before C but stays inactive until C is enabled, so it lands last: enabling
        // order counts here, not its place under Hall.
        var late = Make("Late", hall);
        late.SetActive(false);
        late.AddComponent<Lamp>();
        Make("C").AddComponent<Lamp>();
        late.SetActive(true);
        Assert.Equal("B A C Late", Names(watch));
    }

    public static TheoryData<string, Action<Lamp, SceneObject>, Action<Lamp, SceneObject>> Exits => new()
    {
        { "component disabled", (l, _) => l.Enabled = false, (l, _) => l.Enabled = true },
        { "object deactivated", (l, _) => l.SceneObject.SetActive(false), (l, _) => l.SceneObject.SetActive(true) },
        { "parent deactivated", (_, p) => p.SetActive(false), (_, p) => p.SetActive(true) },
        { "moved under an inactive parent", (l, p) => { p.SetActive(false); l.Transform.SetParent(p.Transform); }, (_, p) => p.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void A_component_leaves_when_it_stops_being_active_and_enabled_and_comes_back_once(string way, Action<Lamp, SceneObject> leave, Action<Lamp, SceneObject> back)
    {
        var parent = Make("Parent");
        var lamp = Make("Lamp", parent).AddComponent<Lamp>();
        var other = Make("Other").AddComponent<Lamp>();
        var watch = new ComponentWatch<Lamp>();
        Assert.Equal("Lamp Other", Names(watch));
        leave(lamp, parent);
        Assert.True(Names(watch) == "Other", way);
        // Coming back appends: "Lamp Other" became "Other" and now turns into "Other Lamp"; a
        // double entry would read "Other Lamp Lamp".
        back(lamp, parent);
        Assert.True(Names(watch) == "Other Lamp", way);
    }

    [Fact]
    public void Destroyed_components_leave_and_a_self_toggling_one_is_listed_once()
    {
        var watch = new ComponentWatch<Lamp>();
        // Reading here attaches the watch to an empty scene, so the lamps below arrive by being
        // enabled, not by the first gathering.
        Assert.Empty(watch.Items);
        var soon = Make("Soon").AddComponent<Lamp>();
        var now = Make("Now").AddComponent<Lamp>();
        var removed = Make("Removed").AddComponent<Lamp>();
        Make("Flicker").AddComponent<Flicker>();
        Assert.Equal("Soon Now Removed Flicker", Names(watch));

        // Destroy waits for the frame to run, so Soon stays listed until Frames(1);
        // DestroyImmediate takes effect at once, for a whole object or a lone component.
        EngineObject.Destroy(soon.SceneObject);
        EngineObject.DestroyImmediate(now.SceneObject);
        EngineObject.DestroyImmediate(removed);
        Assert.Equal("Soon Flicker", Names(watch));
        Frames(1);
        Assert.Equal("Flicker", Names(watch));
    }

    [Fact]
    public void A_reset_detaches_the_watch_and_the_next_read_follows_the_new_run()
    {
        Make("Old").AddComponent<Lamp>();
        var watch = new ComponentWatch<Lamp>();
        Assert.Equal("Old", Names(watch));
        Restart();
        Assert.False(watch.IsAttached);
        // New is gathered by the first read after the reset, while Newer has to be followed from
        // there.
        Make("New").AddComponent<Lamp>();
        Assert.Equal("New", Names(watch));
        Make("Newer").AddComponent<Lamp>();
        Assert.Equal("New Newer", Names(watch));
    }
}
