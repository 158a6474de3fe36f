/*
 * Checks how loaded content becomes live scenes and registered assets, and what validators get to
 * see. Most tests load World, hand the database to SceneManager.Source and then load a scene by
 * name, which builds it. AwakeReader records in a static list which objects woke and what they
 * could read at that moment. Validators are also static, so each test that adds one removes it in
 * a finally block, or it would run in later loads too.
 */
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Tests.Content;

public class SceneBuildTests : ContentTest
{
    /// <summary>
    /// Seen is static and outlives a test, while the runner makes a new instance for each one, so
    /// clearing it here gives every test an empty list.
    /// </summary>
    public SceneBuildTests() => AwakeReader.Seen.Clear();

    /// <summary>
    /// Reader refers to a bag that is listed after it, so its field can only be bound once the
    /// later objects exist. The copy Pad1 has a reference written with the template's own name,
    /// /Pad/Inner. Sleeping is inactive, and Extra is missing from the index.
    /// </summary>
    private static readonly (string, string)[] World =
    [
        ("scenes/index.yaml", "scenes: [Loading, Venue]\n"),
        ("scenes/Loading.yaml", "scene: Loading\nobjects:\n  - name: Bar\n"),
        ("scenes/Venue.yaml", """
            scene: Venue
            objects:
              - name: Reader
                components:
                  - type: AwakeReader
                    other: /Later/Bag
              - template: Pad
                name: Pad1
              - name: Later
                children:
                  - name: Bag
                    components:
                      - type: ValueBag
                        number: 12
              - name: Sleeping
                active: false
                components:
                  - type: AwakeReader
                    other: /Later/Bag
            """),
        ("scenes/Extra.yaml", "scene: Extra\nobjects: []\n"),
        ("templates/Pad.yaml", """
            template: Pad
            root:
              components:
                - type: AwakeReader
                  other: /Pad/Inner
              children:
                - name: Inner
                  components:
                    - type: ValueBag
                      number: 5
            """),
    ];

    [Fact]
    public void A_built_scene_wakes_only_after_every_field_is_bound()
    {
        var db = Load(World);
        Assert.Empty(AwakeReader.Seen); // neither the templates nor the trial builds at load ever run
        SceneManager.Source = db;
        SceneManager.LoadScene("Venue");
        // seenNumber tells three cases apart: -1 means Awake never ran, -2 that it ran with the
        // reference still unset, and another value is the number it read. 12 shows that the later
        // bag was already bound.
        Assert.Equal(12, Find("/Reader").GetComponent<AwakeReader>()!.seenNumber);
        Assert.Equal(5, Find("/Pad1").GetComponent<AwakeReader>()!.seenNumber);
        Assert.Equal(-1, Find("/Sleeping").GetComponent<AwakeReader>()!.seenNumber); // inactive objects wait
        // Objects wake in the order they are listed, and Sleeping is absent because it is
        // inactive.
        Assert.Equal(["Reader", "Pad1"], AwakeReader.Seen);
        Assert.Equal(["Reader", "Pad1", "Later", "Sleeping"], SceneManager.ActiveScene.Roots.Select(r => r.Name));
        Assert.All(SceneManager.ActiveScene.Roots, r => Assert.Same(SceneManager.ActiveScene, r.Scene));
        Assert.True(Find("/Later/Bag").ActiveInHierarchy);
    }

    [Fact]
    public void A_scene_is_built_only_by_the_scene_manager()
    {
        var db = Load(World);
        SceneManager.Source = db;
        SceneManager.LoadScene("Loading");
        // Calling Build directly must throw even for a scene that exists. The two checks after it
        // show that nothing from Venue woke or was added to the active scene.
        Assert.Throws<InvalidOperationException>(() => db.Build("Venue", SceneManager.ActiveScene));
        Assert.Empty(AwakeReader.Seen);
        Assert.Equal("Bar", Assert.Single(SceneManager.ActiveScene.Roots).Name);
    }

    [Fact]
    public void The_build_order_comes_from_the_index_and_unlisted_scenes_still_load()
    {
        var db = Load(World);
        Assert.Equal(["Loading", "Venue"], db.BuildOrder);
        Assert.True(db.HasScene("Extra"));
        SceneManager.Source = db;
        // Build indexes count from 0, so the second scene in the index has 1.
        Assert.Equal(1, SceneManager.BuildIndexOf("Venue"));
        SceneManager.LoadScene("Loading");
        Assert.Equal("Bar", Assert.Single(SceneManager.ActiveScene.Roots).Name);
    }

    [Fact]
    public void Assets_are_registered_bound_and_told_once_that_they_loaded()
    {
        // Gold refers to cash, which is declared after it, so links must be bound once all the
        // assets exist.
        Load(("assets/nested/money.yaml", "assets:\n  - id: gold\n    type: Purse\n    startValue: 8\n    next: cash\n  - id: cash\n    type: Purse\n"));
        var gold = AssetDatabase.Find<Purse>("gold")!;
        // OnLoaded copies startValue into valueAtLoad, so 8 shows that the fields were bound
        // before the call, and 1 that it was called once.
        Assert.Equal((1, 8), (gold.loadedCount, gold.valueAtLoad));
        Assert.Equal("gold", gold.Id);
        Assert.Same(AssetDatabase.Find("cash"), gold.next);
    }

    [Fact]
    public void Validators_see_every_component_and_can_refuse_two_clashing_ones()
    {
        void NoTwoEqualNumbers(ContentCheckContext ctx)
        {
            foreach (var scene in ctx.Scenes)
            {
                // A new dictionary for each scene lets two scenes use the same number. Venue and
                // Clash both hold a 5, and only the pair inside Clash may be refused.
                var seen = new Dictionary<int, ContentComponent>();
                foreach (var (bag, entry) in scene.ComponentsOf<ValueBag>())
                {
                    // The first holder of a number stays in the dictionary. The error is placed at
                    // the second one and names the first as "also at".
                    if (seen.TryGetValue(bag.number, out var first))
                        throw ctx.Conflict(entry.Location, first.Location, "a number used once", $"{bag.number}");
                    seen[bag.number] = entry;
                }
            }
        }
        ContentDatabase.Validators.Add(NoTwoEqualNumbers);
        try
        {
            Load(World); // 12 and the pad's 5: no clash
            Engine.Reset();
            var ex = LoadFails([.. World, ("scenes/Clash.yaml", """
                scene: Clash
                objects:
                  - name: Bag
                    components:
                      - type: ValueBag
                        number: 5
                  - template: Pad
                    name: Copy
                """)]);
            // The clashing bag is written in the pad's template, but the error points at the scene
            // entry that makes the copy, 7:5, and uses the copy's name in the path.
            Assert.Equal(("scenes/Clash.yaml", 7, 5, "/Copy/Inner > ValueBag"), (ex.File, ex.Line, ex.Column, ex.ObjectPath));
            Assert.Equal("5 (also at content/scenes/Clash.yaml:5:9 /Bag > ValueBag)", ex.Found);
        }
        finally
        {
            ContentDatabase.Validators.Remove(NoTwoEqualNumbers);
        }
    }

    [Fact]
    public void A_check_context_lists_templates_and_assets_with_their_places()
    {
        // Keep only stores the context, so the checks can run after the load has finished.
        ContentCheckContext? seen = null;
        void Keep(ContentCheckContext ctx) => seen = ctx;
        ContentDatabase.Validators.Add(Keep);
        // Remove is given a new delegate, but it matches the added one because both have the same
        // method and target.
        try { Load([.. World, ("assets/a.yaml", "assets:\n  - id: cash\n    type: Purse\n")]); }
        finally { ContentDatabase.Validators.Remove(Keep); }
        var pad = Assert.Single(seen!.Templates);
        Assert.Equal(["/Pad > AwakeReader", "/Pad/Inner > ValueBag"], pad.Components.Select(c => c.Location.ObjectPath));
        // Scenes in the index come first in its order, and the unlisted Extra follows them.
        Assert.Equal(["Loading", "Venue", "Extra"], seen.Scenes.Select(s => s.Name));
        var asset = Assert.Single(seen.Assets);
        Assert.Equal(("assets/a.yaml", 2, 5), (asset.Location.File, asset.Location.Line, asset.Location.Column));
    }

    public static TheoryData<string, bool, int, string, string> ObjectRules => new()
    {
        // template T's root components, whether the scene's copy adds a ValueBag, the line refused (0: none), its object path, what was expected
        { "    - type: ValueBag\n    - type: ValueBag\n", false, 5, "/T > ValueBag", "one ValueBag on an object" },
        { "    - type: LinkBag\n", false, 4, "/T > LinkBag", "a ValueBag on the object of this LinkBag" },
        { "    - type: ValueBag\n    - type: LinkBag\n", false, 0, "", "" },
        // A copy in a scene that adds the missing neighbour is still refused at the template, which copies made
        // while playing start from.
        { "    - type: LinkBag\n", true, 4, "/T > LinkBag", "a ValueBag on the object of this LinkBag" },
    };

    [Theory]
    [MemberData(nameof(ObjectRules))]
    public void The_context_refuses_a_second_component_and_a_missing_neighbour_templates_first(
        string components, bool copyAddsBag, int line, string objectPath, string expected)
    {
        // The text given to RequireOnSameObject becomes the start of the expected message: "a
        // ValueBag on the object of this LinkBag".
        static void Rules(ContentCheckContext ctx)
        {
            ctx.OnlyOnePerObject<ValueBag>();
            ctx.RequireOnSameObject<LinkBag, ValueBag>("a ValueBag");
        }
        // The second form adds a ValueBag to the scene's copy only, leaving the template without
        // one.
        var sceneText = !copyAddsBag
            ? "scene: S\nobjects:\n  - template: T\n"
            : "scene: S\nobjects:\n  - template: T\n    components:\n      - type: ValueBag\n";
        ContentDatabase.Validators.Add(Rules);
        try
        {
            (string, string)[] files = [("templates/T.yaml", "template: T\nroot:\n  components:\n" + components), ("scenes/S.yaml", sceneText)];
            // A line of 0 marks the row that must load. The finally block still removes the
            // validator on this early return.
            if (line == 0)
            {
                Load(files);
                return;
            }
            var ex = LoadFails(files);
            Assert.Equal(("templates/T.yaml", line, objectPath, expected), (ex.File, ex.Line, ex.ObjectPath, ex.Expected));
        }
        finally
        {
            ContentDatabase.Validators.Remove(Rules);
        }
    }
}
