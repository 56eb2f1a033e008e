/*
 * Moves a sphere through one time step in a fixed order: sleep check, gravity, push out of
 * overlaps, swept legs, then sleep bookkeeping. CapsuleSweep finds overlaps and contacts, and
 * Respond turns the velocity at each hit before the next leg uses it. Everything kept between
 * steps lives in the caller's state, so the same state must be passed back each step.
 */
using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// Advances a dynamic body by one fixed step against static solids: gravity, a swept move that cannot pass
/// through a solid at any speed, bounce and friction at each contact, and sleep once it has come to rest.
/// </summary>
public static class DynamicBodyIntegrator
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private const int MaxLegs = 4;

    /// <summary>Advances <paramref name="state"/> by <paramref name="dt"/> seconds; true when it touched a solid.</summary>
    public static bool Step(
        ref DynamicBodyState state, in DynamicBodySettings settings, float dt, ReadOnlySpan<Shape> solids)
    {
        if (state.Sleeping)
        {
            // A body without gravity needs no support and sleeps on. Either way the sleeping state
            // is left unchanged and reported as touching.
            if (!settings.UseGravity || IsSupported(state.Position, settings, solids))
            {
                return true;
            }

            state.Wake();
        }

        var velocity = state.Velocity;
        if (settings.UseGravity)
        {
            velocity += Gravity * dt;
        }

        var position = state.Position;
        var push = CapsuleSweep.Depenetrate(Body(position, settings), solids, settings.Skin, null);
        bool touched = push != Vector3.Zero;
        if (touched)
        {
            position += push;
            // Only the speed back into the overlap is dropped, with no bounce or friction;
            // otherwise the first leg would drive straight in again.
            velocity = RemoveClosing(velocity, Vector3.Normalize(push));
        }

        float timeLeft = dt;
        // Each hit uses up its share of the step: with 0.02 s left and a hit at time 0.25, 0.015 s
        // remain. Time left after the last leg is dropped.
        for (int leg = 0; leg < MaxLegs && timeLeft > 0f; leg++)
        {
            var move = velocity * timeLeft;
            if (move.LengthSquared() <= 1e-12f)
            {
                break;
            }

            if (!CapsuleSweep.SweepCapsule(Body(position, settings), move, solids, out var hit, settings.Skin))
            {
                position += move;
                break;
            }

            position += move * hit.Time;
            timeLeft *= 1f - hit.Time;
            velocity = Respond(velocity, hit.Normal, settings);
            touched = true;
        }

        state.Position = position;
        state.Velocity = velocity;
        UpdateSleep(ref state, settings, dt, touched);
        return touched;
    }

    /// <summary>
    /// With restitution 0.4 and friction 0.5, (3, -4, 0) on a floor has normal speed -4 and normal
    /// impulse 5.6; friction takes 2.8 off the tangent speed, giving (0.2, 1.6, 0).
    /// </summary>
    private static Vector3 Respond(Vector3 velocity, Vector3 normal, in DynamicBodySettings settings)
    {
        float normalSpeed = Vector3.Dot(velocity, normal);
        if (normalSpeed >= 0f)
        {
            return velocity;
        }

        float bounce = -normalSpeed > settings.BounceThreshold ? settings.Restitution : 0f;
        var tangent = velocity - normal * normalSpeed;
        float tangentSpeed = tangent.Length();

        // The friction impulse is bounded by the normal impulse of this very contact.
        float normalImpulse = -normalSpeed * (1f + bounce);
        // Capped at the tangent speed, so friction can stop the slide but not reverse it.
        float slowDown = MathF.Min(tangentSpeed, settings.Friction * normalImpulse);
        if (tangentSpeed > 0f)
        {
            tangent *= (tangentSpeed - slowDown) / tangentSpeed;
        }

        return tangent - normal * (normalSpeed * bounce);
    }

    private static Vector3 RemoveClosing(Vector3 velocity, Vector3 normal)
    {
        float normalSpeed = Vector3.Dot(velocity, normal);
        return normalSpeed < 0f ? velocity - normal * normalSpeed : velocity;
    }

    /// <summary>
    /// Reads the velocity just stored in the state. Stillness must be unbroken: one step without
    /// contact or above the sleep speed restarts the count.
    /// </summary>
    private static void UpdateSleep(ref DynamicBodyState state, in DynamicBodySettings settings, float dt, bool touched)
    {
        if (!touched || state.Velocity.LengthSquared() > settings.SleepSpeed * settings.SleepSpeed)
        {
            state.StillTime = 0f;
            return;
        }

        state.StillTime += dt;
        if (state.StillTime >= settings.SleepDelay)
        {
            state.Sleeping = true;
            state.Velocity = Vector3.Zero;
        }
    }

    // A sleeping body stays asleep only while something still holds it up.
    private static bool IsSupported(Vector3 position, in DynamicBodySettings settings, ReadOnlySpan<Shape> solids)
    {
        var probe = Body(position, settings);
        // Wider than the skin gap a resting body keeps: a skin of 0.005 gives 0.011.
        float reach = settings.Skin * 2f + 1e-3f;
        var bounds = probe.Bounds.Expanded(reach);
        for (int i = 0; i < solids.Length; i++)
        {
            if (!bounds.Overlaps(solids[i].Bounds))
            {
                continue;
            }

            var separation = ShapeDistance.Between(probe, solids[i]);
            // The normal points from the solid to the body, so walls and ceilings do not count as
            // support.
            if (separation.Distance <= reach && separation.Normal.Y > 0.1f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Equal end points make the capsule a sphere.
    /// </summary>
    private static Capsule Body(Vector3 position, in DynamicBodySettings settings) =>
        new(position, position, settings.Radius);
}
