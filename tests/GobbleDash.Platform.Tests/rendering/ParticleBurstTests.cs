/*
 * Checks the life of a particle burst: when it plays, when it ends, and where its particles are
 * and how they look at a given age. Burst builds an idle one at (1, 2, 3), and the tests then
 * drive it with Play, Stop, activation and counted frames. Time advances only through the test
 * world's frames of 1/60 s, so the 0.5 s lifetime is 30 frames.
 */
using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.RenderingTests;

public sealed class ParticleBurstTests
{
    private readonly TestWorld _t = new();

    private ParticleBurst Burst(bool loop = false)
    {
        var obj = _t.Create("Emoji");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Lifetime = 0.5f;
        burst.Count = 8;
        burst.Loop = loop;
        return burst;
    }

    [Fact]
    public void Play_runs_for_the_lifetime_in_real_time_and_needs_an_enabled_burst()
    {
        var burst = Burst();
        Assert.False(burst.IsPlaying);

        _t.World.Time.TimeScale = 0f;
        burst.Play();
        Assert.True(burst.IsPlaying);
        // Frame 29 is at about 0.483 s, still inside the lifetime; frame 30 reaches 0.5 s and ends
        // it, although the time scale is 0.
        _t.Frames(29);
        Assert.True(burst.IsPlaying);
        _t.Frames(1);
        Assert.False(burst.IsPlaying);

        burst.Play();
        burst.Owner.SetActive(false);
        Assert.False(burst.IsPlaying);
        // Playing while the object is inactive is ignored: it neither starts later on activation
        // nor counts, so PlayCount stays at the two earlier calls.
        burst.Play();
        burst.Owner.SetActive(true);
        Assert.False(burst.IsPlaying);
        Assert.Equal(2, burst.PlayCount);
    }

    [Fact]
    public void A_looping_burst_plays_until_stopped_and_play_on_enable_starts_it_with_its_object()
    {
        var burst = Burst(loop: true);
        burst.PlayOnEnable = true;
        burst.Owner.SetActive(false);
        burst.Owner.SetActive(true);
        Assert.True(burst.IsPlaying);

        // 100 frames are about 1.67 s, more than three lifetimes, so Age has to wrap to stay
        // within 0 to 0.5.
        _t.Frames(100);
        Assert.True(burst.IsPlaying);
        Assert.InRange(burst.Age, 0f, burst.Lifetime);
        burst.Stop();
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Particles_start_at_the_object_rise_in_the_cone_and_fade_out()
    {
        var burst = Burst();
        // Without gravity the direction from the start stays the launch direction, so the cone can
        // be checked at a later age.
        burst.Gravity = 0f;
        burst.Palette = new[] { Color.Red, Color.Green };
        Assert.False(burst.GetParticle(0, out _, out _));

        burst.Play();
        Assert.True(burst.GetParticle(0, out var start, out var fresh));
        Assert.Equal(new Vector3(1, 2, 3), start);
        Assert.Equal(1f, fresh.A);

        // 15 frames are half the lifetime, so alpha has faded from 1 to about 0.5. The cone's
        // half-angle is 45 degrees, so the unit direction needs Y of at least about 0.707.
        _t.Frames(15);
        for (int i = 0; i < burst.Count; i++)
        {
            Assert.True(burst.GetParticle(i, out var p, out var c));
            var d = Vector3.Normalize(p - start);
            Assert.True(d.Y >= MathF.Cos(MathF.PI / 4f) - 1e-4f, $"particle {i} left the cone: {d}");
            Assert.InRange(c.A, 0.49f, 0.51f);
            // Alpha is put back to 1 so that the fade does not hide which palette colour the
            // particle took.
            Assert.True(c with { A = 1f } == Color.Red || c with { A = 1f } == Color.Green, $"particle {i} colour {c}");
        }
        Assert.False(burst.GetParticle(burst.Count, out _, out _));
    }
}
