/*
 * Runs two copies of one randomly changing world side by side and compares their trigger reports
 * after each step. A Run owns a scene and a random generator; Change alters its colliders and Step
 * lets the physics react. The comparison only means something while both runs make the same draws
 * in the same order, so whatever decides a draw must be equal in both worlds. A new kind of change
 * must therefore take its randomness from the run's own generator and must not depend on the
 * search mode.
 */
using System.Numerics;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.Physics;

/// <summary>
/// The physics syncs only the colliders whose pose, shape, carrier or layer changed, and the trigger pass
/// looks up only the colliders that changed since the last step. Two identical worlds, one syncing every
/// collider and searching all pairs every step, are put through the same random changes and must report alike.
/// </summary>
public class PairSearchTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void Looking_up_only_changed_colliders_reports_what_a_full_search_reports(int seed, bool stacks)
    {
        // With stacks, racers carry columns of items that move with them every step, as in a race: the
        // colliders that move together are looked up together.
        var full = new Run(seed, searchAll: true, stacks);
        // The same seed gives this run the same colliders and later the same changes; only the
        // search flag differs.
        var incremental = new Run(seed, searchAll: false, stacks);

        for (int step = 0; step < 300; step++)
        {
            full.Change();
            incremental.Change();
            full.Scene.Step();
            incremental.Scene.Step();

            // Compares the lists element by element, so a different order of reports fails as well
            // as a missing one.
            Assert.Equal(full.Scene.Reports, incremental.Scene.Reports);
            // Emptied after each step so that a mismatch shows up in the step where it arose.
            full.Scene.Reports.Clear();
            incremental.Scene.Reports.Clear();
        }

        // No log line may appear either. A receiver that throws is logged rather than rethrown, so
        // without this check two runs could agree while receivers were failing.
        Assert.Empty(full.Scene.Lines);
    }

    private sealed class Run
    {
        private readonly Random _random;
        private readonly List<Collider> _colliders = new();
        /// <summary>
        /// The racers at the root of the stacks; Change moves them apart from the random picks, so
        /// whole columns shift together.
        /// </summary>
        private readonly List<Transform> _carriers = new();
        /// <summary>
        /// Counts up and is not reused after a destroy, so a name in a report stands for one
        /// object.
        /// </summary>
        private int _made;

        public Run(int seed, bool searchAll, bool stacks)
        {
            _random = new Random(seed);
            Scene.Physics.AlwaysSearchAllPairs = searchAll;
            Scene.Physics.AlwaysSyncAll = searchAll;
            // Colliders get layers 0 to 2, so some overlapping pairs are filtered out, and a later
            // layer change can bring a pair in or drop it without anything moving.
            Scene.Physics.SetLayersCollide(1, 2, false);
            for (int i = 0; i < 40; i++) Make();
            if (stacks)
            {
                for (int i = 0; i < 6; i++) MakeStack(i);
            }
        }

        public PhysicsScene Scene { get; } = new();

        /// <summary>A handful of random changes, of the kinds the game makes between steps.</summary>
        public void Change()
        {
            foreach (var carrier in _carriers)
            {
                // A destroyed carrier is skipped before the draw. That keeps the two runs in step,
                // because the carrier is gone in both. A living one moves in two steps out of
                // three on average.
                if (carrier.Owner.Exists && _random.Next(3) > 0) carrier.Position += RandomVector(0.4f);
            }

            // The upper limit is exclusive, so there are one to five changes.
            int changes = _random.Next(1, 6);
            for (int i = 0; i < changes; i++)
            {
                // Destroyed colliders stay in the list, and picking one makes a new collider
                // instead. This refills the world as it loses objects.
                var c = _colliders[_random.Next(_colliders.Count)];
                if (!c.Exists)
                {
                    Make();
                    continue;
                }

                // Eleven equally likely outcomes: three move the object and the last, 10, falls to
                // the default and destroys it.
                switch (_random.Next(11))
                {
                    case 0:
                    case 1:
                    case 2:
                        c.Transform.Position += RandomVector(1.5f);
                        break;
                    case 3:
                        c.Enabled = !c.Enabled;
                        break;
                    case 4:
                        c.IsTrigger = !c.IsTrigger;
                        break;
                    case 5:
                        c.Owner.Layer = _random.Next(3);
                        break;
                    case 6:
                        c.Owner.SetActive(!c.Owner.ActiveSelf);
                        break;
                    case 7:
                        // A mover goes through Move, its own way of changing position. For other
                        // colliders, gaining or losing a body changes whether they count as
                        // moving, and with that which of their pairs report.
                        if (c is CharacterMover mover) mover.Move(RandomVector(2f));
                        else if (c.AttachedBody is { } body) c.Owner.DestroyComponent(body);
                        else c.Owner.AddComponent<Rigidbody>().IsKinematic = true;
                        break;
                    case 8:
                        // Carried along by another collider's object, or set down again.
                        var carrier = _colliders[_random.Next(_colliders.Count)];
                        // Parenting to one's own descendant would close a loop in the hierarchy,
                        // so that case sets the object down instead. The coin is only tossed when
                        // a pick-up is possible.
                        bool pickUp = carrier.Exists && !carrier.Transform.IsChildOf(c.Transform) && _random.Next(2) == 0;
                        c.Transform.SetParent(pickUp ? carrier.Transform : null);
                        break;
                    case 9:
                        // Shifts the collider's shape while its transform stays put, so a sync
                        // that watched poses alone would miss it.
                        c.Center += RandomVector(0.5f);
                        break;
                    default:
                        c.Owner.Destroy();
                        break;
                }
            }
        }

        private void Make()
        {
            var obj = Scene.Object($"C{_made++}", RandomVector(6f));
            obj.Layer = _random.Next(3);
            Collider c = _random.Next(4) switch
            {
                0 => obj.AddComponent<BoxCollider>(),
                1 => obj.AddComponent<SphereCollider>(),
                2 => obj.AddComponent<CapsuleCollider>(),
                _ => obj.AddComponent<CharacterMover>(),
            };
            c.IsTrigger = _random.Next(2) == 0;
            // A third get a kinematic body, a third a marker, and the rest nothing, which leaves a
            // box, sphere or capsule static.
            switch (_random.Next(3))
            {
                case 0:
                    obj.AddComponent<Rigidbody>().IsKinematic = true;
                    break;
                case 1:
                    obj.AddComponent<MovingMarker>();
                    break;
            }

            Scene.Log(obj);
            _colliders.Add(c);
        }

        /// <summary>A racer with a column of two to eight items in its hands, each a trigger or a solid.</summary>
        private void MakeStack(int index)
        {
            var racer = Scene.Object($"R{index}", RandomVector(6f));
            var body = racer.AddComponent<CapsuleCollider>();
            if (_random.Next(2) == 0) racer.AddComponent<MovingMarker>();
            else racer.AddComponent<Rigidbody>().IsKinematic = true;
            Scene.Log(racer);
            _colliders.Add(body);
            _carriers.Add(racer.Transform);
            // Draws two to eight, as nine is excluded.
            int items = _random.Next(2, 9);
            for (int i = 0; i < items; i++)
            {
                var item = Scene.Object($"R{index}.{i}", Vector3.Zero, racer.Transform);
                // Replaces the world position given above with one relative to the racer: heights
                // 1.0, 1.4, 1.8 and so on, close enough for default-sized neighbours to overlap.
                item.Transform.LocalPosition = new Vector3(0f, 1f + 0.4f * i, 0.6f);
                Collider c = _random.Next(2) == 0 ? item.AddComponent<SphereCollider>() : item.AddComponent<BoxCollider>();
                c.IsTrigger = _random.Next(3) > 0;
                c.Center = new Vector3(0f, 0.1f, 0f);
                Scene.Log(item);
                _colliders.Add(c);
            }
        }

        /// <summary>
        /// Takes three draws, in the order x, y, z, each scaled to between -range and +range.
        /// </summary>
        private Vector3 RandomVector(float range) => new(
            (float)(_random.NextDouble() * 2 - 1) * range,
            (float)(_random.NextDouble() * 2 - 1) * range,
            (float)(_random.NextDouble() * 2 - 1) * range);
    }
}
