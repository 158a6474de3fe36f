/*
 * Checks what EngineObject.Instantiate copies, using a Holder component whose fields cover the
 * different kinds of data a copy must handle. The first test fills a two-object template, copies
 * it through one of its components and compares the two sides field by field. The others check
 * where a copy is placed, under a parent or at a given pose, and that an inactive source yields an
 * inactive copy.
 */
using System.Numerics;

namespace Pinhouse.Platform.Tests.Core;

public class InstantiateTests : EngineTest
{
    [Serializable]
    public sealed class Range
    {
        public float min, max;
    }

    public sealed class Holder : Component
    {
        public int number;
        public Holder? partner;
        public SceneObject? outside;
        public List<Transform> points = new();
        public Range range = new();
        /// <summary>
        /// The attribute is what gets this private field copied; notCopied lacks it and starts from
        /// 0 in the copy.
        /// </summary>
        [Serialized] private string secret = "";
        private int notCopied;
        public bool awokeWithPartnerSet;

        public string Secret { get => secret; set => secret = value; }
        public int NotCopied { get => notCopied; set => notCopied = value; }

        /// <summary>
        /// Records whether partner was already filled when the creation step ran, so the test can
        /// tell that a copy gets its references first.
        /// </summary>
        protected override void Awake() => awokeWithPartnerSet = partner != null;
    }

    [Fact]
    public void A_copy_carries_bound_fields_remaps_inner_references_and_keeps_outer_ones()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("T");
        var child = new SceneObject("child", null, template: false, constructing: false);
        // Parenting comes before AddComponent, so b is added beneath the template and is reached
        // when the template is copied.
        child.Transform.SetParent(template.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = template.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        a.number = 7;
        a.partner = b;
        a.outside = outside;
        a.points.Add(child.Transform);
        a.range.min = 2;
        a.Secret = "s";
        a.NotCopied = 9;
        Assert.False(a.awokeWithPartnerSet); // templates never run

        var copy = EngineObject.Instantiate(a);
        Assert.NotSame(a, copy);
        Assert.Equal(7, copy.number);
        Assert.Equal("s", copy.Secret);
        Assert.Equal(0, copy.NotCopied);
        Assert.NotSame(b, copy.partner);
        // The copied partner must sit on the copy's own first child, not on the template's child
        // that a.partner points to.
        Assert.Same(copy.SceneObject.Transform.GetChild(0).SceneObject, copy.partner!.SceneObject);
        Assert.Same(copy.partner.Transform, copy.points[0]);
        Assert.Same(outside, copy.outside);
        Assert.NotSame(a.range, copy.range);
        Assert.Equal(2, copy.range.min);
        Assert.True(copy.awokeWithPartnerSet); // references were set before its creation step
        Assert.Equal(new Vector3(1, 2, 3), copy.partner.Transform.LocalPosition);
        Assert.True(copy.SceneObject.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_local_values_and_one_at_a_pose_lands_there()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var t = SceneObject.CreateTemplate("T");
        t.Transform.LocalPosition = new Vector3(1, 0, 0);
        var under = EngineObject.Instantiate(t, parent.Transform);
        // The local offset of 1 is kept under a parent at x = 10, giving 11.
        Assert.Equal(new Vector3(11, 0, 0), under.Transform.Position);
        var placed = EngineObject.Instantiate(t, new Vector3(0, 0, 5), Quaternion.Identity);
        // The given pose replaces the template's own offset of (1, 0, 0) and is not added to it.
        Assert.Equal(new Vector3(0, 0, 5), placed.Transform.Position);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy()
    {
        var live = new SceneObject("live");
        live.AddComponent<Holder>();
        live.SetActive(false);
        var copy = EngineObject.Instantiate(live);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.GetComponent<Holder>()!.awokeWithPartnerSet);
        copy.SetActive(true);
        Assert.True(copy.ActiveInHierarchy);
    }
}
