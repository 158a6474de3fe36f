/*
 * Tests the objects that display a factory's state, and the stored counts and lookups they rely
 * on. A test stores material or product counts, builds a factory with a chosen capacity, cycle
 * time and start delay, attaches a display object, and steps time until cycles begin or end.
 * Displays react to the factory's events, so they are wired while inactive and switched on with
 * the factory already assigned. Stored counts have to be written before the factory is made where
 * its starting stock matters.
 */
using Pinhouse.Game.Tests.Carrying.Stacking;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Rendering;
using Pinhouse.Production;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Production;

/// <summary>What shows a factory at work: the capacity labels, the process bar, the machine's parts and figures,
/// and the stored counts put right before they are shown.</summary>
public sealed class FactoryFiguresTests : FactoryTest
{
    /// <summary>
    /// Builds a carrier whose bag already holds the given amounts, ready to be handed to
    /// SupplyMaterial.
    /// </summary>
    private static TestCharacter Holding(params (Pinhouse.Carrying.ScriptableInventoryItem kind, int n)[] items)
    {
        var o = new SceneObject("hands");
        var bag = o.AddComponent<BagInventory>();
        foreach (var (kind, n) in items) bag.Add(kind, n);
        var who = o.AddComponent<TestCharacter>();
        who.Inventory = bag;
        return who;
    }

    /// <summary>
    /// Wires a label while its object is inactive, so it wakes with its factory and item known. The
    /// hopper is optional and is needed only for the full cue.
    /// </summary>
    private static FactoryDataDisplayer Label(Factory f, Pinhouse.Carrying.ScriptableInventoryItem item, FactoryFillStationActivator? hopper = null)
    {
        var o = new SceneObject("label");
        o.SetActive(false);
        var label = o.AddComponent<FactoryDataDisplayer>();
        label.factory = f;
        label.item = item;
        label.factoryFillStation = hopper;
        label.factoryCapacityDiplayer = o.AddComponent<WorldText>();
        label.icon = o.AddComponent<WorldSprite>();
        var clips = o.AddComponent<ClipPlayer>();
        clips.playAutomatically = false;
        clips.clips.Add(new AnimationClip { name = "Full", length = 0.3f, loop = false });
        label.materialDataAnim = clips;
        o.SetActive(true);
        return label;
    }

    [Fact]
    public void A_label_shows_its_material_over_the_capacity_and_plays_its_full_cue_at_a_step_on_a_full_stock()
    {
        Store("f", A, 2);
        // A start delay of 100 s keeps cycles from using up stock while the label is being
        // checked.
        var f = MakeFactory(capacity: 3, startDelay: 100f);
        var hopper = FactoryZone<FactoryFillStation, FactoryFillStationActivator>(f, System.Numerics.Vector3.Zero);
        var label = Label(f, A, hopper);
        A.icon = "a-icon";
        Steps(3);
        Assert.Equal("2 / 3", label.Text);

        // One A lifts the stock from 2 to 3, which is the capacity. The B given with it is needed
        // for the cycle further down.
        f.SupplyMaterial(Holding((A, 1), (B, 1)));
        Assert.Equal("3 / 3", label.Text);
        // Another material's update leaves the label alone.
        Assert.Equal("3 / 3", label.Text);
        // Reaching the capacity does not play the cue by itself; it takes the filling event on a
        // stock that is already full.
        Assert.False(label.materialDataAnim!.IsPlaying);
        hopper.FillingEvent!.Invoke();
        Assert.True(label.materialDataAnim.IsPlayingClip("Full"));

        // A cycle uses one.
        f.statrProccessDelay = 0f;
        // Switching the object off and on restarts the factory, so the new delay of 0 replaces the
        // 100 s wait. The cycle takes one A, from 3 to 2.
        f.SceneObject.SetActive(false);
        f.SceneObject.SetActive(true);
        Assert.True(StepUntil(() => f.IsProccessing, 1f));
        Assert.Equal("2 / 3", label.Text);
    }

    [Fact]
    public void The_process_bar_shows_and_fills_over_each_cycle_and_hides_between()
    {
        // One unit of each material allows a single cycle, so the bar must hide after it and not
        // go on into another.
        Store("f", A, 1);
        Store("f", B, 1);
        var f = MakeFactory(processTime: 1f, startDelay: 0.2f);
        var o = new SceneObject("bar");
        o.SetActive(false);
        var bar = o.AddComponent<FactoryProccessGraphic>();
        bar.factory = f;
        bar.content = Make("content", o);
        bar.filler = bar.content.AddComponent<WorldSprite>();
        o.SetActive(true);
        Steps(2);
        Assert.False(bar.content.ActiveSelf);

        Assert.True(StepUntil(() => f.IsProccessing, 1f));
        Assert.True(bar.content.ActiveSelf);
        // Half of a 1 s cycle should fill about half the bar; the margin of 0.1 absorbs the length
        // of a step.
        Seconds(0.5f);
        Assert.InRange(bar.filler.fillAmount, 0.4f, 0.6f);
        Assert.True(StepUntil(() => f.ProductsCount == 1, 1f));
        Assert.False(bar.content.ActiveSelf);
        // The fill is emptied as well as hidden, so the next cycle does not open with a full bar.
        Assert.Equal(0f, bar.filler.fillAmount);
    }

    /// <summary>
    /// Over three chained cycles a stepped device plays each clip three times, while a running one
    /// plays work once at the start and idle once at the end.
    /// </summary>
    public static TheoryData<bool, int, int> Devices => new()
    {
        // stepped, work clips played over three chained cycles, idle clips played
        { true, 3, 3 },
        { false, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_stepped_device_works_every_cycle_and_a_running_one_from_the_first_cycle_until_the_machine_stops(bool stepped, int works, int idles)
    {
        // Three of each material make exactly three cycles, one following the other.
        Store("f", A, 3);
        Store("f", B, 3);
        var f = MakeFactory(processTime: 0.5f, startDelay: 0.1f);
        var o = new SceneObject("device");
        o.SetActive(false);
        var clips = o.AddComponent<ClipPlayer>();
        clips.playAutomatically = false;
        clips.clips.Add(new AnimationClip { name = "Work", length = 0.2f, loop = false });
        clips.clips.Add(new AnimationClip { name = "Idle", length = 0.2f, loop = false });
        int workPlays = 0, idlePlays = 0;
        var device = o.AddComponent<FactoryDevice>();
        device.factory = f;
        device.isStepped = stepped;
        device.myAnimation = clips;
        device.deviceParticle = o.AddComponent<ParticleSystem>();
        device.workAnimName = "Work";
        device.idleAnimName = "Idle";
        o.SetActive(true);
        // Listening after the device has, to see what it did.
        Steps(1);
        // Handlers run in the order they were added, and the step above let the device add its own
        // first. A clip at time 0 was therefore started by this very event; one left over from
        // earlier would have a later time and is not counted.
        f.ProccessLoopStartEvent += _ => { if (clips.IsPlayingClip("Work") && clips.Time == 0f) workPlays++; };
        f.ProccessLoopEndEvent += () => { if (clips.IsPlayingClip("Idle") && clips.Time == 0f) idlePlays++; };

        Assert.True(StepUntil(() => f.ProductsCount == 3, 3f));
        Seconds(0.5f);
        Assert.Equal(works, workPlays);
        Assert.Equal(idles, idlePlays);
        // The flag has to be cleared once the machine stops, in both modes, so that a later run
        // can play the work clip again.
        Assert.False(device.hasBeenPlayed);
    }

    [Fact]
    public void A_figure_works_from_the_first_cycle_until_the_factory_stops()
    {
        Store("f", A, 2);
        Store("f", B, 2);
        var f = MakeFactory(processTime: 0.5f, startDelay: 0.1f);
        var controller = new AnimatorController { defaultState = "Idle" };
        // The figure drives the animator through this flag, so the controller must declare it
        // under exactly this name.
        controller.parameters.Add(new AnimatorParameter { name = "IsWorking", type = AnimatorParameterType.Bool });
        controller.states.Add(new AnimatorState { name = "Idle", clip = new AnimationClip { name = "Idle", length = 1 } });
        var o = new SceneObject("figure");
        o.SetActive(false);
        var animator = o.AddComponent<Animator>();
        animator.controller = controller;
        var figure = o.AddComponent<Factory_Worker>();
        figure.factory = f;
        figure.myAnimator = animator;
        o.SetActive(true);
        Steps(1);
        // Added after the figure's own handlers, so each entry holds the flag as the figure left
        // it at the end of that cycle. The first cycle has a successor and gives true, the second
        // has none and gives false.
        var seen = new List<bool>();
        f.ProccessLoopEndEvent += () => seen.Add(animator.GetBool("IsWorking"));

        Assert.True(StepUntil(() => f.IsProccessing, 1f));
        Assert.True(animator.GetBool("IsWorking"));
        Assert.True(StepUntil(() => f.ProductsCount == 2, 2f));
        Steps(2);
        // Still working after the first of two chained cycles, stopped after the last.
        Assert.Equal([true, false], seen);
        Assert.False(figure.isWorking);
    }

    [Fact]
    public void Stored_counts_outside_zero_and_the_capacity_are_put_right_with_one_warning_and_nothing_else_changes()
    {
        // With a capacity of 10, the stored -3 becomes 0, and both 14 and 12 become 10. The worker
        // value, the unrelated key and the count of factory "g" are there to show that the
        // correction stays within this factory's own counts.
        Store("f", A, -3);
        Store("f", B, 14);
        StoreProducts("f", 12);
        Prefs.SetInt("f_Worker", 0);
        Prefs.SetInt("unrelated", 42);
        Store("g", A, 50);
        var warnings = new List<string>();
        // The warning handler is static, so it is saved here and put back in the finally block;
        // otherwise later tests would write into this list.
        var before = Platform.Core.EngineLog.WarningHandler;
        Platform.Core.EngineLog.WarningHandler = warnings.Add;
        try
        {
            var f = MakeFactory(capacity: 10, startDelay: 100f);
            var products = ProductPile(f);
            Steps(3);
            Assert.Equal(0, f.MaterialsCount(A));
            Assert.Equal(10, f.MaterialsCount(B));
            Assert.Equal(10, f.ProductsCount);
            // The pile is built from the corrected count: 10 products and not the stored 12.
            Assert.Equal(10, products.PileCount);
            // One message names all three wrong values, so a factory with several bad counts does
            // not flood the log.
            Assert.Single(warnings);
            Assert.Contains("-3", warnings[0]);
            Assert.Contains("14", warnings[0]);
            Assert.Contains("12", warnings[0]);
            Assert.Equal(42, Prefs.GetInt("unrelated"));
            // 50 is above the capacity used here, but it belongs to "g", for which no factory was
            // made, so it must stay.
            Assert.Equal(50, Prefs.GetInt("ga_MaterialsCount"));
            Assert.Equal(0, Prefs.GetInt("f_Worker"));
        }
        finally
        {
            Platform.Core.EngineLog.WarningHandler = before;
        }
    }

    [Fact]
    public void Counts_within_the_capacity_are_left_as_stored_without_a_warning()
    {
        // 0 and 10 are the two ends of the allowed range and both count as valid, so neither may
        // be changed or reported.
        Store("f", A, 0);
        Store("f", B, 10);
        StoreProducts("f", 10);
        var warnings = new List<string>();
        var before = Platform.Core.EngineLog.WarningHandler;
        Platform.Core.EngineLog.WarningHandler = warnings.Add;
        try
        {
            var f = MakeFactory(capacity: 10, startDelay: 100f);
            Steps(2);
            Assert.Equal(10, f.MaterialsCount(B));
            Assert.Equal(10, f.ProductsCount);
            Assert.Empty(warnings);
        }
        finally
        {
            Platform.Core.EngineLog.WarningHandler = before;
        }
    }

    [Fact]
    public void An_opened_factory_is_filed_under_its_materials_and_its_product_and_its_output_under_the_product()
    {
        // The registry is in place before the factory and its output wake, so the output can file
        // itself there.
        var providers = new AllRawMaterialsProviders();
        StartResources(m => m.allRawMaterialsProviders = providers);
        var f = MakeFactory(startDelay: 100f);
        var o = new SceneObject("output");
        o.SetActive(false);
        var output = o.AddComponent<FactoryRawMaterialContainer>();
        output.factory = f;
        o.SetActive(true);
        Steps(2);
        Assert.Same(f, AllFactories.GetFactory(A));
        Assert.Same(f, AllFactories.GetFactory(B));
        // Being filed is not enough to be offered: with no products yet, the waiter lookup and
        // GetProvider give null, although the output is already listed for the product.
        Assert.Null(AllFactories.GetFactoryForWaiter(P));
        Assert.Contains(output, AllRawMaterialsProviders.ProvidersOf(P));
        Assert.Null(AllRawMaterialsProviders.GetProvider(P));
        // No step follows, so the lookups must read the current count instead of one remembered
        // from when the factory opened.
        StoreProducts("f", 1);
        Assert.Same(f, AllFactories.GetFactoryForWaiter(P));
        Assert.Same(output, AllRawMaterialsProviders.GetProvider(P));
        Assert.True(P.HasUnlocked);
        // A factory holding 10 of A has no room for more, so it is no longer offered as a place to
        // bring A, although it stays filed.
        Store("f", A, 10);
        Assert.Null(AllFactories.GetFactory(A));
        Assert.False(AllFactories.IsItemFactoryAvailable(A));
    }
}
