/*
 * Pins down how animator names become integer ids. Known FNV-1a values fix the algorithm, a local
 * reference hash extends the check to names outside ASCII, and a list of sample names is kept
 * clear of the values 0 and -1 and of each other. The last test shows that parameters and states
 * take their ids from the same function.
 */
using System.Text;
using GobbleDash.Platform.Animation;

namespace GobbleDash.Platform.Tests.AnimationTests;

public class AnimatorIdsTests
{
    private static int ReferenceFnv1a(string s)
    {
        uint h = 2166136261;
        // The xor has to come before the multiply, since the other order is a different hash
        // (FNV-1). The uint product wraps modulo 2^32, which the algorithm relies on.
        foreach (var b in Encoding.UTF8.GetBytes(s)) { h ^= b; h *= 16777619; }
        return unchecked((int)h);
    }

    [Theory]
    [InlineData("a", unchecked((int)0xE40C292C))]
    [InlineData("foobar", unchecked((int)0xBF9CF968))]
    public void Ids_are_the_32_bit_fnv1a_of_the_name(string name, int expected) =>
        Assert.Equal(expected, AnimatorIds.FromName(name));

    [Theory]
    [InlineData("Dancing")]
    [InlineData("Größe")]
    [InlineData("旗")]
    [InlineData("😀 Flag")]
    public void Ids_hash_the_utf8_bytes_of_any_name(string name) =>
        Assert.Equal(ReferenceFnv1a(name), AnimatorIds.FromName(name));

    [Fact]
    public void An_empty_name_has_the_none_id_and_names_never_collide_with_the_markers()
    {
        Assert.Equal(AnimatorIds.None, AnimatorIds.FromName(""));
        Assert.Equal(AnimatorIds.None, AnimatorIds.FromName(null));
        var names = new[] { "Walk", "Idle", "Fall", "Hit", "Dancing", "Defeat", "Eating", "Flag", "Change" };
        var ids = new HashSet<int>();
        foreach (var n in names)
        {
            int id = AnimatorIds.FromName(n);
            Assert.NotEqual(0, id);
            Assert.NotEqual(-1, id);
            // Add returns false for an id already in the set, so a collision fails here.
            Assert.True(ids.Add(id), $"'{n}' shares an id");
        }
    }

    [Fact]
    public void A_parameter_and_a_state_of_the_same_name_share_its_id()
    {
        var def = new AnimatorDefinition().AddTrigger("Idle");
        var state = def.AddLayer().AddState("Idle", 1f, looping: true);
        Assert.Equal(AnimatorIds.FromName("Idle"), def.Parameters[0].Id);
        Assert.Equal(def.Parameters[0].Id, state.Id);
    }
}
