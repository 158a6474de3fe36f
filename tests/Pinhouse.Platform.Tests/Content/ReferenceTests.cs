/*
 * Checks how a reference written as text turns into an object: a bare id finds an asset, a path
 * with a leading slash finds a scene or template object, and "template:" finds a template's
 * original. The type of the receiving field then decides whether the object, its Transform or one
 * of its components is stored. The tests load shared or inline YAML, fetch the objects through
 * AssetDatabase or Find, and compare by identity, so an equal copy would not pass.
 */
using Pinhouse.Platform.Assets;

namespace Pinhouse.Platform.Tests.Content;

public class ReferenceTests : ContentTest
{
    /// <summary>
    /// The gold entry points at cash through next, a field it inherits from Purse. Tests append
    /// further entries to this text, so the list has to stay last and keep its indentation.
    /// </summary>
    private const string Money = """
        assets:
          - id: cash
            type: Purse
            startValue: 3
          - id: gold
            type: GoldPurse
            next: cash
        """;

    /// <summary>
    /// The paths begin with the root's own name, PinRoot, and not with the template's name, Pin.
    /// The partner path leads back to the object that holds the LinkBag.
    /// </summary>
    private const string Pin = """
        template: Pin
        root:
          name: PinRoot
          components:
            - type: LinkBag
              number: 1
              point: /PinRoot/Tip
              bag: /PinRoot/Tip
              partner: /PinRoot
          children:
            - name: Tip
              components:
                - type: ValueBag
                  number: 7
        """;

    [Fact]
    public void References_reach_assets_objects_transforms_components_and_template_originals()
    {
        var a = Start("S", "/Top/A", ("assets/money.yaml", Money), ("templates/Pin.yaml", Pin), ("scenes/S.yaml", """
            scene: S
            objects:
              - name: Top
                children:
                  - name: A
                    components:
                      - type: LinkBag
                        cash: gold
                        anyAsset: cash
                        obj: /Other
                        point: /Top/B
                        bag: /Top/B
                        partner: template:Pin
                        anyComponent: /Top/B
                        anything: /Other
                        points: [/Top/B, /Other, ~]
                        prices: [cash, gold]
                        slot: {name: s, link: /Top/A, price: cash}
                  - name: B
                    components:
                      - type: ValueBag
                      - type: LinkBag
              - name: Other
            """)).GetComponent<LinkBag>()!;
        var b = Find("/Top/B");
        Assert.Same(AssetDatabase.Find("gold"), a.cash);
        Assert.Same(AssetDatabase.Find("cash"), a.anyAsset);
        Assert.Same(Find("/Other"), a.obj);
        // The same path, /Top/B, gives a Transform here and a ValueBag on the next line, because
        // the fields differ in type.
        Assert.Same(b.Transform, a.point);
        Assert.Same(b.GetComponent<ValueBag>(), a.bag);
        // This is the component on the template's original, not on a copy placed in the scene.
        Assert.Same(AssetDatabase.FindTemplate("Pin")!.GetComponent<LinkBag>(), a.partner);
        Assert.Same(b.GetComponent<ValueBag>(), a.anyComponent); // the first component on it
        Assert.Same(Find("/Other"), a.anything);
        Assert.Equal(3, a.points.Count);
        Assert.Same(b.Transform, a.points[0]);
        Assert.Same(Find("/Other").Transform, a.points[1]);
        // A tilde is a YAML null and keeps its place in the list, which is why the count above is
        // 3.
        Assert.Null(a.points[2]);
        Assert.Equal(["cash", "gold"], a.prices.Select(p => p.Id));
        // The path names the very object that carries this LinkBag, so a nested record can point
        // back at its owner.
        Assert.Same(a, a.slot.link);
        Assert.Same(AssetDatabase.Find("cash"), a.slot.price);
    }

    [Fact]
    public void Assets_reach_other_assets_and_template_originals()
    {
        // Money ends without a line break, and the empty first line of the appended text supplies
        // it; without that line the new entry would run on from "next: cash".
        Load(("assets/money.yaml", Money + """

              - id: shown
                type: Purse
                visual: template:Pin
                visualLink: template:Pin
            """), ("templates/Pin.yaml", Pin));
        var shown = AssetDatabase.Find<Purse>("shown")!;
        var pin = AssetDatabase.FindTemplate("Pin")!;
        // One text, "template:Pin", gives the root object for a SceneObject field and the root's
        // component for a LinkBag field.
        Assert.Same(pin, shown.visual);
        Assert.Same(pin.GetComponent<LinkBag>(), shown.visualLink);
        Assert.Same(AssetDatabase.Find("cash"), AssetDatabase.Find<Purse>("gold")!.next);
    }

    [Fact]
    public void Each_template_instance_points_into_its_own_copy()
    {
        Start("S", "/One", ("templates/Pin.yaml", Pin), ("scenes/S.yaml", """
            scene: S
            objects:
              - template: Pin
                name: One
              - template: Pin
                name: Two
            """));
        // The template's paths say /PinRoot, but the instances are called One and Two, so each
        // path has to be resolved inside its own copy and not by the name found in the scene.
        foreach (var name in new[] { "/One", "/Two" })
        {
            var root = Find(name);
            var link = root.GetComponent<LinkBag>()!;
            Assert.Same(root.Transform.GetChild(0), link.point);
            Assert.Same(root.Transform.GetChild(0).SceneObject.GetComponent<ValueBag>(), link.bag);
            Assert.Same(link, link.partner);
            Assert.Equal(7, link.bag!.number);
        }
    }

    [Fact]
    public void A_scene_path_reaches_inside_a_template_instance()
    {
        var a = Start("S", "/A", ("templates/Pin.yaml", Pin), ("scenes/S.yaml", """
            scene: S
            objects:
              - name: A
                components:
                  - type: LinkBag
                    bag: /Group/P/Tip
              - name: Group
                children:
                  - template: Pin
                    name: P
            """)).GetComponent<LinkBag>()!;
        // Inside an instance the path uses the name given in the scene, P, in place of PinRoot. A
        // also stands before Group in the file, so the path points forward to an object declared
        // later.
        Assert.Same(Find("/Group/P/Tip").GetComponent<ValueBag>(), a.bag);
    }

    [Fact]
    public void Data_asset_type_is_checked_against_the_field()
    {
        var ex = LoadFails(("assets/money.yaml", Money + """

              - id: bad
                type: GoldPurse
                next: item
              - id: item
                type: Ware
            """));
        // The expected type comes from the field, which Purse declares, while the object path
        // names GoldPurse, the type written in the data. The item entry exists further down, so
        // the complaint is about its type and not about an unknown id.
        Assert.Equal("an asset id of type Purse", ex.Expected);
        Assert.Contains("that asset is a Ware", ex.Found);
        Assert.Equal("asset:bad > GoldPurse.next", ex.ObjectPath);
    }

    [Fact]
    public void An_asset_with_a_text_id_field_gets_its_asset_id_unless_written()
    {
        Load(("assets/items.yaml", """
            assets:
              - id: steel
                type: Ware
              - id: feather
                type: Ware
                .id: plume
            """));
        Assert.Equal("steel", AssetDatabase.Find<Ware>("steel")!.id);
        // The leading dot addresses the field and not the asset's own id key, so the asset is
        // still found as feather while its field holds plume.
        Assert.Equal("plume", AssetDatabase.Find<Ware>("feather")!.id);
    }
}
