/*
 * Checks what Instantiate does with an object tree and its component fields. References that point
 * inside the copied tree must lead to the matching part of the copy, while those pointing outside
 * stay as they are; lists, arrays and serializable objects are duplicated, unless marked with
 * SharedWithCopies. The tests also follow the dormant state of templates: nothing in a template
 * gets its created callback until a copy is placed in a scene. Holder and Painted supply one field
 * for each kind of case.
 */
using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.RuntimeTests;

public class TemplateTests
{
    /// <summary>
    /// A plain class held in an array: the copy must get its own Slot, with the Transform inside it
    /// redirected too.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public string Label = "";
        public Transform? Point;
    }

    private sealed class Holder : Component
    {
        public Transform? Tip;
        public Holder? Self;
        public SceneObject? Outside;
        public List<Transform> Points = new();
        public Slot[] Slots = Array.Empty<Slot>();
        public List<int> Numbers = new();
        /// <summary>
        /// Listeners are not carried over to a copy. HasListeners exposes this, since an event can
        /// be tested for null only inside its own class.
        /// </summary>
        public event Action? Changed;
        public bool HasListeners => Changed is not null;
        public bool CreatedSeen;
        public Vector3 PositionAtCreation;
        protected override void OnCreated()
        {
            CreatedSeen = true;
            // Recorded inside the callback to prove that the copy is already under its parent by
            // then; a later read of Position couldn't tell.
            PositionAtCreation = Transform.Position;
        }
    }

    [Fact]
    public void A_copy_redirects_internal_references_and_keeps_outside_ones()
    {
        var w = new TestWorld();
        var outside = w.Create("outside");
        var template = w.World.CreateTemplate("curve");
        var tip = w.World.CreateObject("tip", template.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        holder.Tip = tip.Transform;
        holder.Self = holder;
        holder.Outside = outside;
        // The list mixes the root and a child, so redirection has to work for both, and in the
        // same order.
        holder.Points.Add(template.Transform);
        holder.Points.Add(tip.Transform);
        holder.Slots = new[] { new Slot { Label = "a", Point = tip.Transform } };
        holder.Numbers.Add(7);
        holder.Changed += () => { };

        var parent = w.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // Passing a component copies its whole object and returns the matching component of the
        // copy. The parent stands at (10, 0, 0) and the template at its origin, so the copy lands
        // at (10, 0, 0) and its tip, one unit up, at (10, 1, 0).
        var copy = w.World.Instantiate(holder, parent.Transform);

        Assert.NotSame(holder, copy);
        Assert.True(copy.CreatedSeen);                        // came alive before Instantiate returned
        Assert.False(holder.CreatedSeen);                     // the template never does
        Assert.Equal(new Vector3(10, 0, 0), copy.PositionAtCreation);
        Assert.Same(copy.Transform.Find("tip"), copy.Tip);
        Assert.Same(copy, copy.Self);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(new[] { copy.Transform, copy.Tip }, copy.Points);
        Assert.NotSame(holder.Points, copy.Points);
        Assert.NotSame(holder.Slots[0], copy.Slots[0]);
        Assert.Same(copy.Tip, copy.Slots[0].Point);
        Assert.Equal("a", copy.Slots[0].Label);
        Assert.Equal(new[] { 7 }, copy.Numbers);
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.False(copy.HasListeners);
        Assert.Equal(new Vector3(10, 1, 0), copy.Tip!.Position);
    }

    [Fact]
    public void Copies_of_a_live_object_are_independent()
    {
        var w = new TestWorld();
        var original = w.Create("orig");
        var child = w.Create("child", original.Transform);
        original.AddComponent<Holder>().Tip = child.Transform;
        var a = w.World.Instantiate(original);
        var b = w.World.Instantiate(original);
        // Moving the child of one copy must leave the other at zero, which shows that the two
        // copies share no transform.
        a.Transform.Find("child")!.LocalPosition = Vector3.One;
        Assert.Equal(Vector3.Zero, b.Transform.Find("child")!.LocalPosition);
        Assert.Same(a.Transform.Find("child"), a.GetComponent<Holder>()!.Tip);
        // Without a parent argument the copy joins the scene of the test world, as the original
        // did.
        Assert.Same(w.Scene, a.Scene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_made_under_a_template_is_a_dormant_template_whichever_overload_makes_it(bool placed)
    {
        var w = new TestWorld();
        var template = w.World.CreateTemplate("skin");
        var part = w.World.CreateTemplate("part");
        // The component sits on a child, so the checks below show that dormancy reaches the whole
        // copied tree and not just its root.
        w.World.CreateObject("tip", part.Transform).AddComponent<Holder>();

        // Both overloads take the template as parent, and that parent decides that the copy stays
        // dormant; giving a position must not wake it.
        var copy = placed
            ? w.World.Instantiate(part, new Vector3(1, 2, 3), Quaternion.Identity, template.Transform)
            : w.World.Instantiate(part, template.Transform);

        Assert.True(copy.IsTemplate);
        Assert.True(copy.Transform.Find("tip")!.Owner.IsTemplate);
        Assert.False(copy.GetComponentInChildren<Holder>(includeInactive: true)!.CreatedSeen);
        // Copied again into a scene, it comes alive like any template.
        Assert.True(w.World.Instantiate(copy, w.Create("parent").Transform).GetComponentInChildren<Holder>()!.CreatedSeen);
    }

    /// <summary>
    /// On a type, the mark covers every field of that type: a copy receives the value unchanged,
    /// including the references inside it.
    /// </summary>
    [SharedWithCopies]
    public struct Cache
    {
        public Transform? Seen;
    }

    private sealed class Painted : Component
    {
        /// <summary>
        /// On a field, the mark hands the very same list to the copy, so a change made through one
        /// is seen by the other. Own has no mark and is duplicated.
        /// </summary>
        [SharedWithCopies]
        public List<string> Shared = new();
        public List<string> Own = new();
        public Cache Kept;
        public Transform? Tip;
    }

    [Fact]
    public void A_field_marked_shared_with_copies_is_the_template_own_in_every_copy()
    {
        var w = new TestWorld();
        var template = w.World.CreateTemplate("painted");
        var painted = template.AddComponent<Painted>();
        painted.Shared.Add("red");
        painted.Own.Add("blue");
        var tip = w.World.CreateObject("tip", template.Transform).Transform;
        // The same tip goes into a marked value and an ordinary field, so the one copy shows both
        // outcomes: Seen still points into the template, Tip into the copy.
        painted.Kept.Seen = tip;
        painted.Tip = tip;

        var copy = w.World.Instantiate(painted);

        Assert.Same(painted.Shared, copy.Shared);
        // A value of a type marked so is run-time state kept as it stands; an ordinary reference is redirected.
        Assert.Same(tip, copy.Kept.Seen);
        Assert.Same(copy.Transform.GetChild(0), copy.Tip);
        Assert.NotSame(painted.Own, copy.Own);
        Assert.Equal(new[] { "blue" }, copy.Own);
    }
}
