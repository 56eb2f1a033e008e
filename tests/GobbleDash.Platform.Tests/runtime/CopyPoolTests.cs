/*
 * Checks that destroyed copies of a pooled template are reused as if newly made. Pooled builds a
 * template with a counting component, a child part and a collider, then registers it for pooling.
 * The tests instantiate copies, alter and destroy them, and run a few frames before the copies
 * become ready again. Reuse returns the very same objects, so ComponentRef is what tells an
 * earlier life from the current one. Other tests cover copies that cannot be reused and templates
 * that PoolCopies refuses.
 */
using System.Numerics;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.RuntimeTests;

public class CopyPoolTests
{
    /// <summary>
    /// Counts its own lifecycle callbacks, so a test can tell whether a reused copy went through
    /// them again.
    /// </summary>
    private sealed class Counter : Component, IFrameUpdate
    {
        public int Count;
        public int Created, Enabled, FirstFrames, Frames;
        public Transform? Part;

        protected override void OnCreated() => Created++;

        protected override void OnEnabled() => Enabled++;

        protected override void OnFirstFrame() => FirstFrames++;

        public void OnFrame() => Frames++;

        /// <summary>
        /// Runs on reuse and copies the template's values, its callback counts included, so counts
        /// from the last life do not add up. Part is left out: it must keep pointing at this copy's
        /// own child, not at the template's. Returning false reports that the component could not
        /// be reset.
        /// </summary>
        protected override bool ResetToTemplate(Component template)
        {
            if (template is not Counter t) return false;
            Count = t.Count;
            Created = t.Created;
            Enabled = t.Enabled;
            FirstFrames = t.FirstFrames;
            Frames = t.Frames;
            return true;
        }
    }

    /// <summary>
    /// Has no ResetToTemplate override, which is what makes PoolCopies refuse a template that holds
    /// it.
    /// </summary>
    private sealed class Unresettable : Component
    {
    }

    private static (TestWorld w, SceneObject template) Pooled()
    {
        var w = new TestWorld();
        var template = w.World.CreateTemplate("item");
        template.Layer = 3;
        var counter = template.AddComponent<Counter>();
        counter.Count = 7;
        var part = w.World.CreateObject("part", template.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        counter.Part = part.Transform;
        template.AddComponent<SphereCollider>().IsTrigger = true;
        // Comes last because PoolCopies inspects the components of the tree when it is called.
        w.World.PoolCopies(template);
        return (w, template);
    }

    [Fact]
    public void A_destroyed_copy_comes_back_as_a_fresh_one_and_old_references_to_it_read_as_dead()
    {
        var (w, template) = Pooled();
        var holder = w.Create("holder");
        var first = w.World.Instantiate(template.GetComponent<Counter>()!, new Vector3(5f, 0f, 0f), Quaternion.Identity, holder.Transform);
        int firstIndex = first.GetComponent<SphereCollider>()!.CreationIndex;
        w.Frames(2);
        // Dirties a field, the owner and the child, so each has to be restored separately on
        // reuse.
        first.Count = 99;
        first.Owner.Layer = 9;
        first.Owner.Transform.GetChild(0).LocalPosition = new Vector3(3f, 3f, 3f);
        var stale = new ComponentRef<Counter>(first);
        Assert.True(stale.IsAlive);

        first.Owner.Destroy();
        // The reference reads as dead straight after Destroy, before a frame has run.
        Assert.False(stale.IsAlive);
        // Cooling: the physics and the lists let go of it first.
        w.Frames(1);
        Assert.Equal(0, w.World.PooledCopiesReady(template));
        // One frame after destruction the copy is still held back; by the fourth it is ready.
        w.Frames(3);
        Assert.Equal(1, w.World.PooledCopiesReady(template));

        var again = w.World.Instantiate(template.GetComponent<Counter>()!, new Vector3(1f, 0f, 0f), Quaternion.Identity, holder.Transform);

        // It is the same instance, so a plain C# reference would look valid again. The old
        // ComponentRef must stay dead, while a new one to the same component is alive.
        Assert.Same(first, again);
        Assert.False(stale.IsAlive);
        Assert.Null(stale.Target);
        Assert.False(stale.Is(again));
        Assert.True(new ComponentRef<Counter>(again).IsAlive);
        Assert.Equal(0, w.World.PooledCopiesReady(template));
        // As the template has it, with its created and enabled callbacks run again before the copy returned.
        Assert.Equal((7, 1, 1, 0), (again.Count, again.Created, again.Enabled, again.FirstFrames));
        Assert.Equal(3, again.Owner.Layer);
        Assert.Same(again.Owner.Transform.GetChild(0), again.Part);
        Assert.Equal(new Vector3(0f, 1f, 0f), again.Part!.LocalPosition);
        Assert.Equal(new Vector3(1f, 0f, 0f), again.Transform.Position);
        Assert.Same(holder.Transform, again.Transform.Parent);
        // The collider is the same object but gets a later creation index, so it ranks as newer
        // than in its first life.
        Assert.True(again.GetComponent<SphereCollider>()!.CreationIndex > firstIndex);
        w.Frames(1);
        Assert.Equal((1, 1), (again.FirstFrames, again.Frames));
    }

    [Fact]
    public void A_copy_whose_tree_changed_in_its_life_is_not_used_again_and_dead_followers_are_let_go()
    {
        var (w, template) = Pooled();
        var kept = w.World.Instantiate(template);
        // An extra child does not spoil the copy: it is detached, and the copy comes back with its
        // own part only. The other copy has lost a part that the template has, so one of the two
        // returns.
        var follower = w.Create("trail", kept.Transform);
        var spoiled = w.World.Instantiate(template);
        spoiled.Transform.GetChild(0).SetParent(null);

        kept.Destroy();
        spoiled.Destroy();
        w.Frames(4);

        Assert.Equal(1, w.World.PooledCopiesReady(template));
        var again = w.World.Instantiate(template);
        Assert.Same(kept, again);
        Assert.Equal(1, again.Transform.ChildCount);
        Assert.False(follower.Transform.Parent is not null);
    }

    [Fact]
    public void A_template_with_a_component_that_cannot_be_reset_is_refused()
    {
        var w = new TestWorld();
        var template = w.World.CreateTemplate("odd");
        // The component sits on the child, so the check has to cover the whole tree and not just
        // the root.
        w.World.CreateObject("part", template.Transform).AddComponent<Unresettable>();

        var error = Assert.Throws<ArgumentException>(() => w.World.PoolCopies(template));
        Assert.Contains("Unresettable", error.Message);
        // An ordinary live object is refused too, since it is not a template.
        Assert.Throws<ArgumentException>(() => w.World.PoolCopies(w.Create("live")));
    }
}
