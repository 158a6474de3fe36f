/*
 * Checks how a pool creates copies of a template, hands them out and takes them back. NewTemplate
 * makes the template with its batch size, Get takes a copy from the pool, and deactivating a copy
 * returns it. The return has two stages: the copy is available at once, but it moves under the
 * pool object only in a later frame. Tests that look at parents therefore run Engine.Frame first,
 * while those that look at AvailableCount need not.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Game.Tests.Framework.Pooling;

public class PoolTests : FrameworkTest
{
    public sealed class Piece : PooledBehaviour
    {
        /// <summary>
        /// Counts the calls, so a test can show that a copy was initiated once and not once per
        /// batch or request.
        /// </summary>
        public int initiated;
        public override void ObjectInitiated() => initiated++;
    }

    public sealed class Other : PooledBehaviour;

    /// <summary>
    /// Supplies scene names with nothing in them, so whatever a loaded scene contains was put there
    /// by the test or the pool.
    /// </summary>
    private sealed class Scenes(params string[] names) : ISceneSource
    {
        public IReadOnlyList<string> BuildOrder => names;
        public void Build(string name, Scene scene) { }
    }

    private static Piece NewTemplate(string name = "Bill", int size = 1, bool disableOnParentDisable = true)
    {
        var t = SceneObject.CreateTemplate(name).AddComponent<Piece>();
        // The batch size is set by field name, and before the first Get, since that request
        // already creates a batch.
        Bind(t, "initialPoolSize", size);
        t.DisableOnParentDisable = disableOnParentDisable;
        return t;
    }

    [Fact]
    public void A_pool_grows_in_batches_named_from_zero_and_hands_out_first_in_first_out()
    {
        var template = NewTemplate("Bill", size: 3);
        var taken = new List<Piece>();
        // Three requests use up the first batch of three, and the fourth makes a second batch
        // whose names start from zero again.
        for (int i = 0; i < 4; i++) taken.Add(template.Get<Piece>(true)!);

        Assert.Equal(["Bill 0", "Bill 1", "Bill 2", "Bill 0"], taken.Select(p => p.Name));
        Assert.NotSame(taken[0], taken[3]);
        Assert.All(taken, p => Assert.True(p.SceneObject.ActiveInHierarchy));
        Assert.All(taken, p => Assert.Equal(1, p.initiated));
        var pool = Pool.GetPool(template);
        Assert.Equal("Pool-Bill", pool.Name);
        Assert.Null(pool.Transform.Parent);
        // Two batches make six copies; four are out, so two remain.
        Assert.Equal(2, pool.AvailableCount);

        Engine.Frame(0.1);
        Assert.Equal(2, pool.Transform.ChildCount); // the idle copies of the second batch

        // Copy 2 goes back before copy 0, behind the two idle copies of the second batch. The next
        // four requests must therefore give the new "Bill 1" and "Bill 2", then copy 2, then copy
        // 0.
        taken[2].SceneObject.SetActive(false);
        taken[0].SceneObject.SetActive(false);
        var second = new List<Piece>();
        for (int i = 0; i < 4; i++) second.Add(template.Get<Piece>(true)!);
        Assert.Equal(["Bill 1", "Bill 2"], second.Take(2).Select(p => p.Name));
        Assert.DoesNotContain(second[0], taken);
        Assert.Same(taken[2], second[2]);
        Assert.Same(taken[0], second[3]);
    }

    [Fact]
    public void A_returned_copy_is_available_at_once_and_tidied_under_the_pool_only_while_still_idle()
    {
        var template = NewTemplate(size: 2);
        var holder = new SceneObject("holder");
        var a = template.Get<Piece>(holder.Transform, resetTransform: true)!;
        var b = template.Get<Piece>(holder.Transform, resetTransform: true)!;
        var pool = Pool.GetPool(template);

        a.SceneObject.SetActive(false);
        b.SceneObject.SetActive(false);
        Assert.Equal(2, pool.AvailableCount);
        // Copy a was returned first, so it is the first out again, before any frame has moved it
        // under the pool.
        var again = template.Get<Piece>(holder.Transform, resetTransform: true)!;
        Assert.Same(a, again);

        Engine.Frame(0.1);
        Assert.Same(holder.Transform, a.Transform.Parent); // taken again before the tidy: left with its user
        Assert.Same(pool.Transform, b.Transform.Parent);
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_the_holder_returns_an_attached_copy_only_when_it_follows_its_parent(bool follows)
    {
        var template = NewTemplate(disableOnParentDisable: follows);
        var character = new SceneObject("character");
        var copy = template.Get<Piece>(character.Transform, resetTransform: true)!;
        var pool = Pool.GetPool(template);
        Assert.Equal(0, pool.AvailableCount);

        character.SetActive(false);
        Engine.Frame(0.1);

        // Here follows stands for DisableOnParentDisable. A following copy switches itself off and
        // goes back to the pool; the other keeps its own active flag and its parent, and is merely
        // hidden with the holder.
        Assert.Equal(!follows, copy.SceneObject.ActiveSelf);
        Assert.Equal(follows ? 1 : 0, pool.AvailableCount);
        Assert.Same(follows ? pool.Transform : character.Transform, copy.Transform.Parent);
        character.SetActive(true);
        // Reactivating the holder must not revive a copy that has gone back, while a copy that
        // stayed attached shows again.
        Assert.Equal(!follows, copy.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_scene_change_leaves_a_stale_pool_that_the_next_request_rebuilds()
    {
        // The scene source is static and outlives the test, so it is put back in the finally block
        // even when an assertion fails.
        var previous = SceneManager.Source;
        SceneManager.Source = new Scenes("A", "B");
        try
        {
            SceneManager.LoadScene("A");
            var template = NewTemplate(size: 2);
            var first = template.Get<Piece>(true)!;
            var oldPool = Pool.GetPool(template);

            SceneManager.LoadScene("B");
            // The pool and its copies belong to scene A and are destroyed with it, while the
            // template is used again below. The next Get must notice the dead pool and build
            // another in scene B.
            Assert.True(oldPool.IsDestroyed);
            Assert.True(first.IsDestroyed);

            var copy = template.Get<Piece>(true)!;
            var newPool = Pool.GetPool(template);
            Assert.False(copy.IsDestroyed);
            Assert.Equal("Bill 0", copy.Name);
            Assert.NotSame(oldPool, newPool);
            Assert.Equal("B", newPool.SceneObject.Scene!.Name);
            // The new pool makes a full batch of two and hands out one.
            Assert.Equal(1, newPool.AvailableCount);
        }
        finally
        {
            SceneManager.Source = previous;
        }
    }

    [Fact]
    public void A_copy_destroyed_by_its_user_is_never_handed_out_again()
    {
        var template = NewTemplate(size: 1);
        var copy = template.Get<Piece>(true)!;
        // The copy is destroyed while out, so it never passes through the return step. With a
        // batch size of one, the next request has to create another copy.
        EngineObject.DestroyImmediate(copy.SceneObject);

        var next = template.Get<Piece>(true)!;
        Assert.False(next.IsDestroyed);
        Assert.NotSame(copy, next);
        Engine.Frame(0.1); // the tidy skips the destroyed copy
    }

    [Fact]
    public void A_template_stored_inactive_still_fills_its_pool()
    {
        var template = NewTemplate(size: 2);
        // Copies of an inactive template could start inactive too; Get(true) must still give an
        // active one, and the idle copy must still count as available.
        template.SceneObject.SetActive(false);

        var copy = template.Get<Piece>(true)!;
        Assert.True(copy.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, Pool.GetPool(template).AvailableCount);
        copy.SceneObject.SetActive(false);
        Assert.Equal(2, Pool.GetPool(template).AvailableCount);
    }

    [Fact]
    public void Asking_for_the_wrong_type_yields_none_and_keeps_that_copy_out()
    {
        var template = NewTemplate(size: 2);
        Assert.Null(template.Get<Other>(true));
        // The copy leaves the queue before its type is checked, so a failed request still uses one
        // of the two.
        Assert.Equal(1, Pool.GetPool(template).AvailableCount);
        // An interface implemented by the copy is accepted as the requested type.
        Assert.NotNull(template.Get<IPooledObject>(false));
    }

    [Fact]
    public void Copies_are_placed_under_the_given_parent_in_its_local_space()
    {
        var template = NewTemplate();
        template.Transform.LocalPosition = new Vector3(5, 0, 0);
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(0, 10, 0);

        var kept = template.Get<Piece>(parent.Transform, resetTransform: false)!;
        // Without a reset the template's local position is kept and added to the parent's: (5, 0,
        // 0) under (0, 10, 0) gives (5, 10, 0). With a reset only the parent's position is left.
        Assert.Equal(new Vector3(5, 10, 0), kept.Transform.Position);

        var reset = template.Get<Piece>(parent.Transform, resetTransform: true)!;
        Assert.Equal(new Vector3(0, 10, 0), reset.Transform.Position);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var placed = template.Get<Piece>(parent.Transform, new Vector3(1, 2, 3), turn, enable: false)!;
        Assert.False(placed.SceneObject.ActiveSelf);
        Assert.Same(parent.Transform, placed.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), placed.Transform.LocalPosition);
        // The dot product of two equal unit rotations is 1, so a value close to 1 allows for
        // rounding.
        Assert.True(Quaternion.Dot(turn, placed.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void Preloading_makes_the_pool_once_with_the_warm_up_count()
    {
        var template = NewTemplate(size: 2);
        // The first call fixes the count at five, in place of the batch size of two. The later
        // calls find the pool present and add neither copies nor a second pool object.
        template.PreLoad(5);
        template.PreLoad();
        template.PreLoad(9);
        Assert.Equal(5, Pool.GetPool(template).AvailableCount);
        Assert.Equal(1, SceneManager.ActiveScene.Roots.Count(r => r.Name == "Pool-Bill"));
    }

    [Fact]
    public void A_template_with_no_batch_size_still_grows_one_copy_per_request()
    {
        // A batch of zero would leave nothing to hand out, so a request must make at least one
        // copy.
        var template = NewTemplate(size: 0);
        var a = template.Get<Piece>(true);
        var b = template.Get<Piece>(true);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
    }
}
