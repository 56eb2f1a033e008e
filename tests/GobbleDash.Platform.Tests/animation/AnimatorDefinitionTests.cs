/*
 * Checks the two stages at which an AnimatorDefinition is validated. Names, lengths and times are
 * refused as they are added, while references between states, transitions and parameters are
 * checked by Seal, once everything is declared. Sealing also freezes the definition together with
 * its layers, states and transitions. The broken cases start from one valid definition and spoil a
 * single thing each.
 */
using GobbleDash.Platform.Animation;

namespace GobbleDash.Platform.Tests.AnimationTests;

public class AnimatorDefinitionTests
{
    /// <summary>
    /// Each entry holds a label and the one change that breaks the definition. The changes rely on
    /// the trigger "Go" and the states "A" and "B" that the test sets up first.
    /// </summary>
    public static TheoryData<string, Action<AnimatorDefinition, AnimatorLayer>> Broken => new()
    {
        { "to an unknown state", (_, l) => l.AddTransition("A", "Nowhere", 0f) },
        { "from an unknown state", (_, l) => l.AddTransition("Nowhere", "A", 0f) },
        { "an unknown parameter", (_, l) => l.AddTransition("A", "B", 0f).WhenTrigger("Missing") },
        { "a trigger tested as an integer", (_, l) => l.AddTransition("A", "B", 0f).WhenInteger("Go", AnimatorConditionMode.IntEquals, 1) },
        { "an integer tested as a trigger", (d, l) => { d.AddInteger("Count"); l.AddTransition("A", "B", 0f).WhenTrigger("Count"); } },
        { "a layer without states", (d, _) => d.AddLayer("Empty") },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Sealing_rejects_a_definition_that_names_what_it_lacks(string what, Action<AnimatorDefinition, AnimatorLayer> breakIt)
    {
        var def = new AnimatorDefinition("Broken").AddTrigger("Go");
        var layer = def.AddLayer();
        layer.AddState("A", 1f, looping: true);
        layer.AddState("B", 1f, looping: true);
        breakIt(def, layer);
        // The breaking step itself must not throw; the error belongs to Seal, and its message
        // carries the definition's name.
        var error = Assert.Throws<InvalidOperationException>(def.Seal);
        // A failed Seal must leave the definition unsealed; the label names the case if this
        // fails.
        Assert.False(def.IsSealed, what);
        Assert.Contains("Broken", error.Message);
    }

    [Fact]
    public void A_definition_in_use_is_sealed_and_can_no_longer_change()
    {
        var def = AnimatorDefinitions.CreateCharacter();
        var f = new AnimatorFixture(def);
        // The test never calls Seal itself: putting the definition to use in an animator is
        // enough.
        f.Animator.SetTrigger("Walk");
        Assert.True(def.IsSealed);
        Assert.Throws<InvalidOperationException>(() => def.AddTrigger("Jump"));
        // The freeze reaches down the whole tree, so the layer, the state and the transition must
        // each refuse changes too.
        Assert.Throws<InvalidOperationException>(() => def.Layers[0].AddState("Jump", 1f, looping: false));
        Assert.Throws<InvalidOperationException>(() => def.Layers[0].States[0].AddEvent(0.5f, "Late"));
        Assert.Throws<InvalidOperationException>(() => def.Layers[0].Transitions[0].WithExitTime(0.5f));
    }

    [Fact]
    public void Names_lengths_and_times_are_checked_as_they_are_added()
    {
        var def = new AnimatorDefinition().AddTrigger("Go");
        var layer = def.AddLayer();
        var state = layer.AddState("A", 1f, looping: true);
        // Parameter names are shared between kinds: a bool may not reuse a trigger's name.
        Assert.Throws<ArgumentException>(() => def.AddBool("Go"));
        Assert.Throws<ArgumentException>(() => layer.AddState("A", 1f, looping: false));
        Assert.Throws<ArgumentOutOfRangeException>(() => layer.AddState("B", 0f, looping: false));
        // Event times are fractions of the state's length, so 1.5 lies past the end even though
        // the state loops.
        Assert.Throws<ArgumentOutOfRangeException>(() => state.AddEvent(1.5f, "Late"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layer.AddTransition("A", "A", -1f));
        // "B" was refused above for its zero length, so the layer does not have it. An unknown
        // default state fails at once, while an unknown transition target waits for Seal.
        Assert.Throws<ArgumentException>(() => layer.SetDefaultState("B"));
    }

    [Fact]
    public void Every_ready_made_definition_seals()
    {
        var all = new[]
        {
            AnimatorDefinitions.CreateCharacter(), AnimatorDefinitions.CreateEatingHead(),
            AnimatorDefinitions.CreateFlag(), AnimatorDefinitions.CreateProp(),
        };
        // Sealing runs the reference checks, so a misspelt state or parameter in a ready-made
        // definition shows up here.
        foreach (var def in all)
        {
            def.Seal();
            Assert.True(def.IsSealed, def.Name);
        }
    }
}
