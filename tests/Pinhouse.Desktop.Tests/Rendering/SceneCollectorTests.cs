/*
 * Checks how SceneCollector.Collect gathers a scene into its Renderers and Canvases lists. Each
 * test builds objects through Make, inherited from EngineTest, whose constructor resets the engine
 * first, so only the test's own objects are collected. One collector is reused across calls,
 * because the lists must reflect the latest scene state and must not allocate once grown.
 */
using Pinhouse.Desktop.Rendering;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Desktop.Tests.Rendering;

public class SceneCollectorTests : EngineTest
{
    [Fact]
    public void Only_enabled_renderers_of_active_objects_are_drawn()
    {
        var hall = Make("Hall");
        var floor = hall.AddComponent<MeshRenderer>();
        var lane = Make("Lane", hall).AddComponent<MeshRenderer>();
        var hidden = Make("Hidden", hall);
        Make("UnderHidden", hidden).AddComponent<MeshRenderer>();
        hidden.SetActive(false);
        var switchedOff = Make("Off", hall).AddComponent<MeshRenderer>();
        switchedOff.Enabled = false;
        var pins = Make("Pins").AddComponent<MeshRenderer>();

        var collector = new SceneCollector();
        collector.Collect();
        // The order counts here: a parent comes before its child, and the separate root Pins comes
        // last. UnderHidden is left out although its own object was not switched off, because its
        // parent was.
        Assert.Equal([floor, lane, pins], collector.Renderers);

        hidden.SetActive(true);
        pins.SceneObject.SetActive(false);
        collector.Collect();
        Assert.Equal(new[] { "Hall", "Lane", "UnderHidden" }, collector.Renderers.Select(r => r.Name));
    }

    [Fact]
    public void Canvases_draw_in_rising_sorting_order_and_keep_scene_order_among_equals()
    {
        var hud = MakeCanvas("Hud", 5);
        var back = MakeCanvas("Back", -1);
        var popup = MakeCanvas("Popup", 5);
        var offCanvas = MakeCanvas("Off", 0);
        offCanvas.Enabled = false;
        // Its sortingOrder is left untouched and the expected list places it between Back at -1
        // and Hud at 5, so being a child of Hud does not tie it to Hud's order.
        var nested = Make("Nested", hud.SceneObject).AddComponent<Canvas>();

        var collector = new SceneCollector();
        collector.Collect();
        Assert.Equal([back, nested, hud, popup], collector.Canvases);
    }

    [Fact]
    public void Gathering_a_frame_allocates_nothing_once_the_lists_have_grown()
    {
        for (int i = 0; i < 50; i++)
        {
            var o = Make("Item" + i);
            o.AddComponent<MeshRenderer>();
            Make("Child", o).AddComponent<MeshRenderer>();
        }
        MakeCanvas("Hud", 1);
        MakeCanvas("Back", 0);
        var collector = new SceneCollector();
        // This first call grows the lists, so it must stay outside the measured span.
        collector.Collect();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) collector.Collect();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(100, collector.Renderers.Count);
    }

    private static Canvas MakeCanvas(string name, int order)
    {
        var c = Make(name).AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }
}
