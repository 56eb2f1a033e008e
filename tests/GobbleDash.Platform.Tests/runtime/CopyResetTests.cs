/*
 * Compares a recycled copy with a fresh one through reflection. Item builds and pools a template
 * with several component types, and Live changes a copy, destroys it and waits until it can be
 * reused. The main test then takes the recycled copy and a fresh one, pairs their objects and
 * components by position, and passes each pair to SameFields, which relies on SameValue for the
 * comparison rules. The animator's runtime is left out of that comparison, so a second test checks
 * it by behaviour.
 */
using System.Numerics;
using System.Reflection;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.RuntimeTests;

/// <summary>
/// A recycled copy must hold what a fresh copy holds, field for field, or a reused item would play
/// differently: this catches a field added to a poolable component that its reset does not cover.
/// </summary>
public class CopyResetTests
{
    /// <summary>
    /// PoolCopies is called once the components and the child are in place. Values such as layer 4,
    /// radius 0.3 and the disabled outline differ from what Live sets later, so a missed reset
    /// shows.
    /// </summary>
    private static (TestWorld w, SceneObject template) Item()
    {
        var w = new TestWorld();
        var template = w.World.CreateTemplate("item");
        template.Layer = 4;
        var def = new AnimatorDefinition("Idle").AddTrigger("Chomp");
        var layer = def.AddLayer();
        layer.AddState("Idle", 1f, looping: true);
        layer.AddState("Chomp", 0.5f, looping: false);
        template.AddComponent<Animator>().Definition = def;
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = new[] { new Material("Body", new Color(1f, 0f, 0f)) };
        template.AddComponent<OutlineHighlight>().Enabled = false;
        template.AddComponent<Rigidbody>().IsKinematic = true;
        var collider = template.AddComponent<SphereCollider>();
        collider.Radius = 0.3f;
        collider.IsTrigger = true;
        var part = w.World.CreateObject("part", template.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        part.AddComponent<MeshRenderer>().Shape = MeshShape.Sphere;
        w.World.PoolCopies(template);
        return (w, template);
    }

    // Everything a life can change on the item, as a race changes it.
    private static void Live(TestWorld w, SceneObject copy)
    {
        // Lets the copy run before it is changed, so the changes fall on a live item and not on
        // one that has yet to start.
        w.Frames(2);
        copy.Layer = 18;
        copy.GetComponent<Animator>()!.SetTrigger("Chomp");
        copy.GetComponent<Animator>()!.Play("Chomp", 0, 0.5f);
        var renderer = copy.GetComponent<MeshRenderer>()!;
        renderer.Materials[0].Color = new Color(0f, 1f, 0f);
        renderer.LocalOffset = Vector3.One;
        var outline = copy.GetComponent<OutlineHighlight>()!;
        outline.Enabled = true;
        outline.Width = 0.5f;
        var body = copy.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 3f, 0f);
        var collider = copy.GetComponent<SphereCollider>()!;
        collider.IsTrigger = false;
        collider.Radius = 1f;
        collider.Center = Vector3.UnitX;
        copy.Transform.GetChild(0).Owner.SetActive(false);
        copy.Transform.GetChild(0).LocalPosition = Vector3.One;
        w.Frames(3);
        copy.Destroy();
        // The pool holds a destroyed copy back for a few frames; without these the next
        // Instantiate would build a new copy and the tests would not reach the reset.
        w.Frames(4);
    }

    [Fact]
    public void A_recycled_copy_holds_what_a_fresh_copy_holds_field_for_field()
    {
        var (w, template) = Item();
        var used = w.World.Instantiate(template);
        Live(w, used);
        Assert.Equal(1, w.World.PooledCopiesReady(template));

        // Both are made under a template, so they stay as the copier and the reset leave them.
        var holder = w.World.CreateTemplate("holder");
        // The order matters: one copy is ready, so the first call takes it and the second finds
        // the pool empty and has to build a new one. The Same check below confirms that the first
        // is the used copy.
        var recycled = w.World.Instantiate(template, holder.Transform);
        var fresh = w.World.Instantiate(template, holder.Transform);
        Assert.Same(used, recycled);

        var freshTree = Tree(fresh);
        var recycledTree = Tree(recycled);
        Assert.Equal(freshTree.Count, recycledTree.Count);
        // Objects are paired by index, which works because CollectTree walks both copies in the
        // same way; the names compared below would expose a mismatch.
        for (int i = 0; i < freshTree.Count; i++)
        {
            var f = freshTree[i];
            var r = recycledTree[i];
            Assert.Equal((f.Name, f.Tag, f.Layer, f.ActiveSelf), (r.Name, r.Tag, r.Layer, r.ActiveSelf));
            Assert.Equal((f.Transform.LocalPosition, f.Transform.LocalRotation, f.Transform.LocalScale),
                (r.Transform.LocalPosition, r.Transform.LocalRotation, r.Transform.LocalScale));
            Assert.Equal(f.Components.Count, r.Components.Count);
            for (int c = 0; c < f.Components.Count; c++)
                SameFields(f.Components[c], r.Components[c], freshTree, recycledTree);
        }
    }

    [Fact]
    public void A_recycled_animator_starts_from_its_definition_defaults()
    {
        var (w, template) = Item();
        var used = w.World.Instantiate(template);
        Live(w, used);
        // Made without a parent template, so this copy comes alive. No frame runs before the
        // checks, so they see the state right after reuse: the Chomp trigger and the Chomp state
        // set in Live must both be gone.
        var again = w.World.Instantiate(template);
        var animator = again.GetComponent<Animator>()!;

        Assert.True(animator.GetCurrentState(0).IsName("Idle"));
        Assert.False(animator.GetBool("Chomp"));
        Assert.False(animator.IsInTransition(0));
    }

    private static List<SceneObject> Tree(SceneObject root)
    {
        var list = new List<SceneObject>();
        root.CollectTree(list);
        return list;
    }

    // Run-time bookkeeping the runtime sets itself when the copy comes alive, and the recycled animator's
    // own runtime (checked by behaviour above) are the only fields allowed to differ.
    private static readonly HashSet<string> Bookkeeping = new() { "_owner", "_routines", "_runtime" };

    private static void SameFields(Component fresh, Component recycled, List<SceneObject> freshTree, List<SceneObject> recycledTree)
    {
        Assert.Equal(fresh.GetType(), recycled.GetType());
        // GetFields on a derived type does not return the private fields of its base classes, so
        // the loop climbs the chain and reads the declared fields at each level. Backing fields of
        // auto-properties are private instance fields and are covered too.
        for (var type = fresh.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The match is by name alone, whatever type declares the field, so a new field
                // must not take one of these names if it needs checking.
                if (Bookkeeping.Contains(field.Name)) continue;
                var a = field.GetValue(fresh);
                var b = field.GetValue(recycled);
                Assert.True(SameValue(a, b, freshTree, recycledTree), $"{type.Name}.{field.Name}: fresh {a ?? "null"}, recycled {b ?? "null"}");
            }
        }
    }

    /// <summary>
    /// Decides equality by kind. References into the copy's own tree must point to the matching
    /// place, arrays and structs are compared by content, other values and strings by Equals, and
    /// the remaining references by identity.
    /// </summary>
    private static bool SameValue(object? a, object? b, List<SceneObject> freshTree, List<SceneObject> recycledTree)
    {
        if (a is null || b is null) return a is null && b is null;
        int inTree = IndexInTree(a, freshTree);
        // Each copy must refer to its own objects. If the fresh copy points at the object with
        // index 1 in its tree, the recycled one must point at index 1 in its own tree, with the
        // same type; a pointer into the other copy fails.
        if (inTree >= 0) return IndexInTree(b, recycledTree) == inTree && a.GetType() == b.GetType();
        if (a is Array left && b is Array right)
        {
            if (left.Length != right.Length) return false;
            for (int i = 0; i < left.Length; i++)
                if (!SameValue(left.GetValue(i), right.GetValue(i), freshTree, recycledTree)) return false;
            return true;
        }
        var type = a.GetType();
        // Primitives are kept out because a type such as int holds a field of its own type, so
        // descending into it would never end. Enums and the System.Numerics types compare whole
        // through Equals.
        if (type.IsValueType && !type.IsPrimitive && !type.IsEnum && type.Namespace != "System.Numerics")
        {
            // Field by field, so references inside are held to the same rule (an inline array shows its first element).
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!SameValue(field.GetValue(a), field.GetValue(b), freshTree, recycledTree)) return false;
            return true;
        }
        // Numbers are compared exactly, with no tolerance, since a reset copies values and does
        // not compute them. Two separate lists with equal content count as different, because they
        // are neither arrays nor the same instance.
        return type.IsValueType || a is string ? a.Equals(b) : ReferenceEquals(a, b);
    }

    /// <summary>
    /// Gives the position of the object that the value is or belongs to. The result is -1 for a
    /// value that is no scene object, transform or component, and for one whose owner lies outside
    /// this tree; SameValue then goes on to its other rules.
    /// </summary>
    private static int IndexInTree(object value, List<SceneObject> tree)
    {
        var owner = value switch
        {
            SceneObject o => o,
            Transform t => t.Owner,
            Component c => c.Owner,
            _ => null,
        };
        return owner is null ? -1 : tree.IndexOf(owner);
    }
}
