/*
 * Places the Alley template in scenes and inside another template, and checks what the instances
 * take over, override or add. Start loads the YAML, runs the scene and returns the live object,
 * while AssetDatabase.FindTemplate gives the original for comparison. A "set" entry finds its
 * target by a path relative to the instance root, whereas a reference value uses a full path that
 * starts with the instance's name.
 */
using System.Numerics;
using Pinhouse.Platform.Assets;

namespace Pinhouse.Platform.Tests.Content;

public class TemplateInstanceTests : ContentTest
{
    /// <summary>
    /// The root is called AlleyRoot and not Alley, so a test can see which of the two names an
    /// instance gets. The numbers 1, 2 and 3 tell the components apart, and the position and the
    /// disabled LinkBag are values that an override can visibly change.
    /// </summary>
    private const string Alley = """
        template: Alley
        root:
          name: AlleyRoot
          position: [9, 9, 9]
          components:
            - type: ValueBag
              number: 1
              text: root
          children:
            - name: Pad
              components:
                - type: ValueBag
                  number: 2
                - type: LinkBag
                  number: 3
                  enabled: false
              children:
                - name: Visual
                  position: [0, 1, 0]
        """;

    [Fact]
    public void Overrides_change_the_copy_only()
    {
        // The first "set" entry has no path and so applies to the root. In the second, the path
        // Pad starts below the root, but the bag reference is written /A2/Pad with the instance's
        // new name.
        var root = Start("S", "/A2", ("templates/Alley.yaml", Alley), ("scenes/S.yaml", """
            scene: S
            objects:
              - template: Alley
                name: A2
                position: [2.5, 0, 12]
                tag: Lane
                set:
                  - type: ValueBag
                    number: 10
                  - path: Pad
                    type: LinkBag
                    enabled: true
                    number: 30
                    bag: /A2/Pad
                  - path: Pad/Visual
                    active: false
                    position: [0, 2, 0]
            """));
        Assert.Equal("A2", root.Name);
        Assert.Equal(new Vector3(2.5f, 0, 12), root.Transform.LocalPosition);
        Assert.Equal("Lane", root.Tag);
        var bag = root.GetComponent<ValueBag>()!;
        Assert.Equal((10, "root"), (bag.number, bag.text)); // fields not overridden come from the template
        var pad = root.Transform.Find("Pad")!.SceneObject;
        var link = pad.GetComponent<LinkBag>()!;
        Assert.Equal(30, link.number);
        Assert.True(link.Enabled);
        // The template's LinkBag leaves bag empty; the override fills it with the component on the
        // copied Pad.
        Assert.Same(pad.GetComponent<ValueBag>(), link.bag);
        var visual = root.Transform.Find("Pad/Visual")!.SceneObject;
        Assert.False(visual.ActiveSelf);
        Assert.Equal(new Vector3(0, 2, 0), visual.Transform.LocalPosition);

        // Read after the instance was built and changed, so a write that reached the shared
        // original would show up here as 10, 30 or an enabled LinkBag.
        var original = AssetDatabase.FindTemplate("Alley")!;
        Assert.Equal(1, original.GetComponent<ValueBag>()!.number);
        var originalPad = original.Transform.Find("Pad")!.SceneObject;
        Assert.Equal(3, originalPad.GetComponent<LinkBag>()!.number);
        Assert.False(originalPad.GetComponent<LinkBag>()!.Enabled);
        Assert.Equal(new Vector3(9, 9, 9), original.Transform.LocalPosition);
    }

    [Fact]
    public void An_instance_keeps_the_template_root_name_and_takes_extra_components_and_children()
    {
        var root = Start("S", "/AlleyRoot", ("templates/Alley.yaml", Alley), ("scenes/S.yaml", """
            scene: S
            objects:
              - template: Alley
                components:
                  - type: LinkBag
                    bag: /AlleyRoot/Pad
                children:
                  - name: Sign
                    components:
                      - type: ValueBag
                        number: 99
            """));
        // The scene gives neither name nor position, so both come from the template's root.
        Assert.Equal(new Vector3(9, 9, 9), root.Transform.LocalPosition);
        // The template's own children come first and the ones added by the scene follow.
        Assert.Equal(["Pad", "Sign"], root.Transform.Children.Select(c => c.Name));
        // Alley's root has no LinkBag of its own, so this is the one the scene added. Its
        // reference goes through AlleyRoot, the name the instance kept.
        var extra = root.GetComponent<LinkBag>()!;
        Assert.Same(root.Transform.Find("Pad")!.SceneObject.GetComponent<ValueBag>(), extra.bag);
        Assert.Equal(99, root.Transform.Find("Sign")!.SceneObject.GetComponent<ValueBag>()!.number);
    }

    [Fact]
    public void Templates_nest_and_an_outer_template_can_override_and_point_into_the_inner_copy()
    {
        // Hall's root has no name and takes the template's, so its paths start with /Hall. The
        // reference then goes through Second, the name given to the inner instance, and the "set"
        // entry changes that copy alone.
        var hall = Start("S", "/Hall", ("templates/Alley.yaml", Alley), ("templates/Hall.yaml", """
            template: Hall
            root:
              components:
                - type: LinkBag
                  bag: /Hall/Second/Pad
              children:
                - template: Alley
                  name: First
                - template: Alley
                  name: Second
                  set:
                    - path: Pad
                      type: ValueBag
                      number: 22
            """), ("scenes/S.yaml", """
            scene: S
            objects:
              - template: Hall
            """));
        var second = hall.Transform.Find("Second/Pad")!.SceneObject.GetComponent<ValueBag>()!;
        Assert.Equal(22, second.number);
        // Both instances come from one template; this one has no override and keeps the template's
        // 2.
        Assert.Equal(2, hall.Transform.Find("First/Pad")!.SceneObject.GetComponent<ValueBag>()!.number);
        // The outer reference and the override meet in one component, so the LinkBag sees the 22
        // as well.
        Assert.Same(second, hall.GetComponent<LinkBag>()!.bag);
    }

    [Fact]
    public void A_template_root_keeps_the_template_name_unless_named()
    {
        // The root is written without a name and with an empty component list, which is still a
        // valid template.
        Load(("templates/Pad.yaml", "template: Pad\nroot:\n  components: []\n"));
        Assert.Equal("Pad", AssetDatabase.FindTemplate("Pad")!.Name);
        Assert.True(AssetDatabase.FindTemplate("Pad")!.IsTemplate);
    }
}
