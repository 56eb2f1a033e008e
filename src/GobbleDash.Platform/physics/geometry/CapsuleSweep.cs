using System.Numerics;
using System.Runtime.CompilerServices;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// Swept capsule queries for a character mover: the first contact along a straight move, collide-and-slide
/// and the push out of an overlap. Any move length is safe: the contact time is found by advancing on
/// the true distance, which never steps past a surface.
/// </summary>
public static class CapsuleSweep
{
    public const int DefaultIterations = 4;

    /// <summary>A contact normal whose y component reaches this (about 45 degrees of slope) is ground.</summary>
    public const float GroundCosine = 0.7f;

    // How close to the wanted gap counts as a contact, in world units.
    private const float GapTolerance = 1e-4f;

    // Moves that close on a surface slower than this share of their length only graze it.
    private const float GrazingShare = 1e-4f;

    private const int MaxAdvanceSteps = 32;
    private const int DepenetrationPasses = 4;
    private const float MinMoveSquared = 1e-12f;

    // The start of a union of boxes: every box contains it.
    private static readonly Aabb Nothing = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    /// <summary>
    /// Finds the first solid that the capsule meets when it moves by <paramref name="displacement"/>, stopping
    /// <paramref name="skin"/> short of its surface. A solid already within the skin counts as met at time
    /// 0 only when the move goes into it, so a capsule can slide along a floor it stands on.
    /// </summary>
    public static bool SweepCapsule(
        in Capsule capsule, Vector3 displacement, ReadOnlySpan<Shape> solids, out SweepHit hit, float skin = 0f)
    {
        var reached = Nothing;
        return SweepCapsule(capsule, displacement, solids, default, out hit, skin, ref reached);
    }

    private static bool SweepCapsule(
        in Capsule capsule,
        Vector3 displacement,
        ReadOnlySpan<Shape> solids,
        ReadOnlySpan<Aabb> bounds,
        out SweepHit hit,
        float skin,
        ref Aabb reached)
    {
        hit = default;
        float length = displacement.Length();
        if (length <= 0f)
        {
            return false;
        }

        var reach = capsule.Bounds.Swept(displacement).Expanded(skin + GapTolerance);
        reached = Aabb.Union(reached, reach);
        bool found = false;
        float bestTime = float.MaxValue;
        for (int i = 0; i < solids.Length; i++)
        {
            if (!reach.Overlaps(BoundsOf(solids, bounds, i)))
            {
                continue;
            }

            if (SweepOne(capsule, displacement, length, solids[i], skin, out float time, out var contact)
                && time < bestTime)
            {
                bestTime = time;
                hit = new SweepHit(time, contact.Normal, contact.Point, i);
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Moves the capsule by <paramref name="displacement"/> as far as the solids let it, sliding along every
    /// surface it meets for up to <paramref name="maxIterations"/> legs and keeping <paramref name="skin"/>
    /// away from them. Ground (a contact normal whose y reaches <paramref name="groundCosine"/>) takes up the
    /// downward part of the move instead of turning it into a slide, so a character pressed down hard
    /// stands still on a gentle ramp or a low ledge; steeper surfaces slide. An initial overlap is pushed
    /// out first. <paramref name="hitsOut"/>, when given, is cleared and receives each touched solid once,
    /// in the order they were met. Sliding can turn the move, so <paramref name="solids"/> should hold every
    /// solid within the displacement's length (plus the skin) of the capsule's bounds.
    /// </summary>
    public static SlideResult CollideAndSlide(
        in Capsule capsule,
        Vector3 displacement,
        ReadOnlySpan<Shape> solids,
        int maxIterations,
        float skin,
        List<SlideContact>? hitsOut,
        float groundCosine = GroundCosine) =>
        CollideAndSlide(capsule, displacement, solids, default, maxIterations, skin, hitsOut, out _, groundCosine);

    /// <summary>
    /// <see cref="CollideAndSlide(in Capsule, Vector3, ReadOnlySpan{Shape}, int, float, List{SlideContact}?, float)"/>
    /// with each solid's bounds given (<paramref name="solidBounds"/>, the same length as the solids, or empty to
    /// have them computed), saying in <paramref name="reached"/> the union of every box the move looked in. A
    /// solid whose bounds miss that box played no part in the move, so a caller may hand over only the solids
    /// near where it expects the move to go and, when <paramref name="reached"/> stayed inside that region, have
    /// the same result as with every solid.
    /// </summary>
    public static SlideResult CollideAndSlide(
        in Capsule capsule,
        Vector3 displacement,
        ReadOnlySpan<Shape> solids,
        ReadOnlySpan<Aabb> solidBounds,
        int maxIterations,
        float skin,
        List<SlideContact>? hitsOut,
        out Aabb reached,
        float groundCosine = GroundCosine)
    {
        if (!solidBounds.IsEmpty && solidBounds.Length != solids.Length)
        {
            throw new ArgumentException("Give the bounds of every solid, or none.", nameof(solidBounds));
        }

        reached = Nothing;
        hitsOut?.Clear();
        var sides = CollisionSides.None;
        var offset = Depenetrate(capsule, solids, solidBounds, skin, hitsOut, groundCosine, ref sides, ref reached);
        var remaining = displacement;
        var previousNormal = Vector3.Zero;
        for (int leg = 0; leg < maxIterations && remaining.LengthSquared() > MinMoveSquared; leg++)
        {
            if (!SweepCapsule(capsule.Translated(offset), remaining, solids, solidBounds, out var hit, skin, ref reached))
            {
                offset += remaining;
                break;
            }

            offset += remaining * hit.Time;
            Record(hitsOut, hit.Solid, hit.Point, hit.Normal);
            sides |= Classify(hit.Normal, groundCosine);
            remaining = Slide(remaining * (1f - hit.Time), hit.Normal, previousNormal, groundCosine);
            previousNormal = hit.Normal;
        }

        return new SlideResult(offset, sides);
    }

    /// <summary>
    /// The offset that pushes the capsule out of every solid it overlaps, to <paramref name="skin"/> from
    /// them; zero when it overlaps none. <paramref name="touched"/>, when given, receives each solid pushed
    /// out of (without being cleared).
    /// </summary>
    public static Vector3 Depenetrate(
        in Capsule capsule, ReadOnlySpan<Shape> solids, float skin, List<SlideContact>? touched)
    {
        var sides = CollisionSides.None;
        var reached = Nothing;
        return Depenetrate(capsule, solids, default, skin, touched, GroundCosine, ref sides, ref reached);
    }

    /// <summary>Which side of the capsule a contact with this surface normal lies on.</summary>
    public static CollisionSides Classify(Vector3 normal, float groundCosine = GroundCosine) =>
        normal.Y >= groundCosine ? CollisionSides.Below
        : normal.Y <= -groundCosine ? CollisionSides.Above
        : CollisionSides.Sides;

    private static Vector3 Depenetrate(
        in Capsule capsule,
        ReadOnlySpan<Shape> solids,
        ReadOnlySpan<Aabb> bounds,
        float skin,
        List<SlideContact>? touched,
        float groundCosine,
        ref CollisionSides sides,
        ref Aabb reached)
    {
        var offset = Vector3.Zero;
        var reach = capsule.Bounds.Expanded(GapTolerance);
        reached = Aabb.Union(reached, reach);
        for (int pass = 0; pass < DepenetrationPasses; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < solids.Length; i++)
            {
                if (!reach.Translated(offset).Overlaps(BoundsOf(solids, bounds, i)))
                {
                    continue;
                }

                var separation = ShapeDistance.Between(capsule.Translated(offset), solids[i]);
                if (separation.Distance >= 0f)
                {
                    continue;
                }

                offset += separation.Normal * (skin - separation.Distance);
                reached = Aabb.Union(reached, reach.Translated(offset));
                Record(touched, i, separation.Point, separation.Normal);
                sides |= Classify(separation.Normal, groundCosine);
                pushed = true;
            }

            if (!pushed)
            {
                break;
            }
        }

        return offset;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Aabb BoundsOf(ReadOnlySpan<Shape> solids, ReadOnlySpan<Aabb> bounds, int i) =>
        bounds.IsEmpty ? solids[i].Bounds : bounds[i];

    private static Vector3 Slide(Vector3 rest, Vector3 normal, Vector3 previousNormal, float groundCosine)
    {
        // Ground carries what pushes down; sliding it off would make a pressed-down character creep down ramps.
        if (normal.Y >= groundCosine && rest.Y < 0f)
        {
            rest.Y = 0f;
        }

        float into = Vector3.Dot(rest, normal);
        if (into < 0f)
        {
            rest -= normal * into;
        }

        // Sliding along the new surface must not lead back into the last one: follow the crease instead.
        if (Vector3.Dot(rest, previousNormal) < 0f)
        {
            var crease = Vector3.Cross(previousNormal, normal);
            float creaseSquared = crease.LengthSquared();
            rest = creaseSquared > 1e-8f ? crease * (Vector3.Dot(rest, crease) / creaseSquared) : Vector3.Zero;
        }

        return rest;
    }

    private static bool SweepOne(
        in Capsule capsule,
        Vector3 displacement,
        float length,
        in Shape solid,
        float skin,
        out float time,
        out Separation contact)
    {
        // The gap to a convex solid is a convex function of the time along the move, so each step to where
        // the tangent reaches the wanted gap lands short of the contact and never past it.
        time = 0f;
        contact = default;
        for (int step = 0; step < MaxAdvanceSteps; step++)
        {
            contact = ShapeDistance.Between(capsule.Translated(displacement * time), solid);
            float gap = contact.Distance - skin;
            float closing = -Vector3.Dot(contact.Normal, displacement);
            if (gap <= GapTolerance)
            {
                return closing > GrazingShare * length;
            }

            if (closing <= 0f)
            {
                return false;
            }

            time += gap / closing;
            if (time > 1f)
            {
                return false;
            }
        }

        return true;
    }

    private static void Record(List<SlideContact>? contacts, int solid, Vector3 point, Vector3 normal)
    {
        if (contacts is null)
        {
            return;
        }

        for (int i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].Solid == solid)
            {
                return;
            }
        }

        contacts.Add(new SlideContact(solid, point, normal));
    }
}
