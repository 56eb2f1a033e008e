/*
 * Pins down which trigger reports arrive, in what order, and what happens when receivers change
 * the world while a step is handing reports out. A test builds a scene with ContactLog receivers,
 * moves or alters colliders between steps, and compares the text lines of one StepReports call,
 * which clears the list first. Creation order matters throughout: it decides which side of a pair
 * hears first and which pair comes first. Many tests begin with a step in which the racer is away,
 * so that a later enter comes from movement and not from the first step.
 */
using System.Numerics;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Platform.Tests.Physics;

public class TriggerReportTests
{
    /// <summary>
    /// Within a volume that reaches 1 from the origin, while Away is far beyond it even with the
    /// racer's radius of 0.5.
    /// </summary>
    private static readonly Vector3 Inside = new(0.5f, 0f, 0f);
    private static readonly Vector3 Away = new(8f, 0f, 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_sides_hear_enter_then_stay_each_step_then_exit(bool racerIsTrigger)
    {
        var s = new PhysicsScene();
        s.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, log: true);
        var racer = s.KinematicSphere("Racer", Away, trigger: racerIsTrigger);

        Assert.Empty(s.StepReports());
        racer.Transform.Position = Inside;
        // The step of arrival brings enter and stay together, all enters before the stays. The
        // volume hears first because it was made first.
        Assert.Equal(new[] { "Volume enter Racer", "Racer enter Volume", "Volume stay Racer", "Racer stay Volume" }, s.StepReports());
        Assert.Equal(new[] { "Volume stay Racer", "Racer stay Volume" }, s.StepReports());
        racer.Transform.Position = Away;
        // The step of leaving brings only the exit, with no last stay.
        Assert.Equal(new[] { "Volume exit Racer", "Racer exit Volume" }, s.StepReports());
        Assert.Empty(s.StepReports());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finish_that_closes_on_the_first_arrival_reports_one_arrival_when_two_enter_together(bool finishMadeFirst)
    {
        var s = new PhysicsScene();
        // Made here or after the racers, to show that the finish's own place in the creation order
        // does not change who arrives.
        BoxCollider? finish = finishMadeFirst ? MakeFinish(s) : null;
        var a = s.KinematicSphere("A", Away, trigger: false);
        var b = s.KinematicSphere("B", Away, trigger: false);
        finish ??= MakeFinish(s);
        var arrivals = new List<string>();
        // Disables the finish from inside its own report, while B's arrival in the same step is
        // still to be handed out.
        finish.Owner.GetComponent<ContactLog>()!.OnEnter = other =>
        {
            arrivals.Add(other.Name);
            finish.Enabled = false;
        };
        // Settles both racers outside, so that they enter together in one later step.
        s.Step();

        // The racers lie on opposite sides of the finish, both well inside its half width of 1.5.
        // Both are solid, so no trigger reports pass between them.
        a.Transform.Position = Inside;
        b.Transform.Position = -Inside;
        var reports = s.StepReports();
        s.Reports.Clear();
        s.Step(3);

        // A was made before B, so its pair comes first and closes the finish.
        Assert.Equal(new[] { "A" }, arrivals);
        // B's own receiver must stay silent too, not only the finish.
        Assert.DoesNotContain(reports, r => r.StartsWith("B", StringComparison.Ordinal));
        // The list was cleared after the arrival step, so this covers the three later steps: a
        // closed finish sends no stay and no exit, not even to A.
        Assert.DoesNotContain(s.Reports, r => r.Contains("Finish", StringComparison.Ordinal));
    }

    private static BoxCollider MakeFinish(PhysicsScene s) =>
        s.Box("Finish", Vector3.Zero, new Vector3(3f, 2f, 3f), trigger: true, log: true);

    [Theory]
    [InlineData("disable collider", "Volume")]
    [InlineData("make solid", "Volume")]
    [InlineData("deactivate object", "Volume")]
    [InlineData("disable collider", "Racer")]
    [InlineData("deactivate object", "Racer")]
    [InlineData("destroy collider", "Volume")]
    [InlineData("destroy object", "Racer")]
    public void A_collider_taken_out_leaves_without_an_exit_and_comes_back_with_an_enter(string action, string target)
    {
        var s = new PhysicsScene();
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, log: true);
        var racer = s.KinematicSphere("Racer", Inside, trigger: false);
        Assert.Contains("Volume enter Racer", s.StepReports());
        Collider subject = target == "Volume" ? volume : racer;

        // Apply carries out the chosen action as soon as the arm is evaluated and hands back the
        // way to reverse it. Destroying has none, so those arms give null.
        Action? undo = action switch
        {
            "disable collider" => Apply(() => subject.Enabled = false, () => subject.Enabled = true),
            "make solid" => Apply(() => subject.IsTrigger = false, () => subject.IsTrigger = true),
            "deactivate object" => Apply(() => subject.Owner.SetActive(false), () => subject.Owner.SetActive(true)),
            "destroy collider" => Apply(() => subject.Owner.DestroyComponent(subject), null),
            _ => Apply(() => subject.Owner.Destroy(), null),
        };

        var after = s.StepReports();
        // The pair is dropped silently: neither side is told that the other went away.
        Assert.DoesNotContain(after, r => r.Contains("exit", StringComparison.Ordinal));
        Assert.DoesNotContain(after, r => r.Contains("stay", StringComparison.Ordinal));
        if (undo is null) return;

        undo();
        // The old contact was forgotten when the collider was taken out, so its return counts as a
        // new arrival although nothing moved.
        Assert.Equal(new[] { "Volume enter Racer", "Racer enter Volume", "Volume stay Racer", "Racer stay Volume" }, s.StepReports());
    }

    private static Action? Apply(Action act, Action? undo)
    {
        act();
        return undo;
    }

    [Fact]
    public void A_collider_made_during_the_pass_joins_at_the_next_step()
    {
        var s = new PhysicsScene();
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, log: true);
        var racer = s.KinematicSphere("Racer", Away, trigger: false);
        // Creates a trigger right on top of the racer while the step's reports are being handed
        // out.
        volume.Owner.GetComponent<ContactLog>()!.OnEnter = other =>
            s.Sphere("Late", other.Transform.Position, 0.5f, trigger: true, log: true);
        s.Step();

        racer.Transform.Position = Inside;
        var first = s.StepReports();
        var second = s.StepReports();

        Assert.DoesNotContain(first, r => r.Contains("Late", StringComparison.Ordinal));
        // The racer is older than Late and so hears first. The filter would also let a pair of
        // Volume and Late through, but neither of those moves, so none is expected.
        Assert.Equal(new[] { "Racer enter Late", "Late enter Racer", "Racer stay Late", "Late stay Racer" }, second.Where(r => r.Contains("Late", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("static", false)]
    [InlineData("kinematic body", true)]
    [InlineData("body on the parent", true)]
    [InlineData("character mover", true)]
    [InlineData("agent on the parent", true)]
    public void Only_pairs_with_a_moving_side_report(string kind, bool reports)
    {
        // The volume has no body and stays static, so only what is put on Thing or its parent can
        // make the pair report.
        var s = new PhysicsScene();
        s.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, log: true);
        var parent = s.Object("Parent", Vector3.Zero);
        // The marker sits on the parent and the collider on the child, so it only counts if the
        // collider's ancestors are looked at as well.
        if (kind == "agent on the parent") parent.AddComponent<MovingMarker>();
        var thing = s.Object("Thing", Vector3.Zero, parent.Transform);
        if (kind == "character mover") thing.AddComponent<CharacterMover>();
        else thing.AddComponent<SphereCollider>();
        if (kind == "kinematic body") thing.AddComponent<Rigidbody>().IsKinematic = true;
        if (kind == "body on the parent") parent.AddComponent<Rigidbody>().IsKinematic = true;

        Assert.Equal(reports, s.StepReports().Contains("Volume enter Thing"));
    }

    [Fact]
    public void A_copy_of_a_live_collider_takes_part_on_its_own()
    {
        var s = new PhysicsScene();
        var original = s.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, log: true);
        var racer = s.KinematicSphere("Racer", Inside, trigger: false);
        s.Step();

        var copy = s.World.Instantiate(original.Owner, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        copy.Name = "Copy";
        // Points the copy at the scene's list, so its reports are recorded with the others.
        copy.GetComponent<ContactLog>()!.Into = s.Reports;
        // Destroying the original shows that the copy has a registration of its own and does not
        // lean on the one it was made from.
        original.Owner.Destroy();
        racer.Transform.Position = new Vector3(10.5f, 0f, 0f);

        // The copy is younger than the racer, so the racer now hears first. The destroyed original
        // leaves no exit behind.
        Assert.Equal(new[] { "Racer enter Copy", "Copy enter Racer", "Racer stay Copy", "Copy stay Racer" }, s.StepReports());
    }

    [Fact]
    public void Reports_follow_the_colliders_creation_order_whatever_grid_ids_they_got()
    {
        var s = new PhysicsScene();
        var early = s.Box("Early", Away, Vector3.One);
        s.Box("First", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, log: true);
        // Gives up Early's place in the grid before Second is made. If Second takes over that id,
        // an order by id could put it ahead of First.
        early.Owner.Destroy();
        s.Box("Second", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, log: true);
        s.KinematicSphere("Racer", Vector3.Zero, trigger: false);

        var enters = s.StepReports().Where(r => r.Contains("enter Racer", StringComparison.Ordinal));

        // First is older, so its report comes first whatever ids the two hold.
        Assert.Equal(new[] { "First enter Racer", "Second enter Racer" }, enters);
    }

    [Fact]
    public void The_body_object_hears_about_its_childs_colliders_and_a_failing_receiver_stops_only_itself()
    {
        var s = new PhysicsScene();
        s.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, log: true);
        var carrier = s.Object("Carrier", Away);
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        s.Log(carrier);
        var hand = s.Object("Hand", Away, carrier.Transform);
        // Added before the log on the same object, so it throws first and the log's line below
        // proves that the next receiver is still called.
        hand.AddComponent<Thrower>();
        hand.AddComponent<SphereCollider>();
        s.Log(hand);
        s.Step();

        // Only the parent is moved; the hand's collider comes along as its child.
        carrier.Transform.Position = Inside;
        var reports = s.StepReports();

        // The volume hears once, about the collider and not the body. On the other side the hand
        // hears first, then the object that holds the body.
        Assert.Equal(
            new[] { "Volume enter Hand", "Hand enter Volume", "Carrier enter Volume" },
            reports.Where(r => r.Contains("enter", StringComparison.Ordinal)));
        // The exception does not leave the step; it ends up as an error line that names the
        // receiver.
        Assert.Contains(s.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower", StringComparison.Ordinal));
    }

    [Fact]
    public void A_receiver_added_by_a_report_hears_that_same_report()
    {
        var s = new PhysicsScene();
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var first = s.Log(volume.Owner);
        first.OnEnter = _ =>
        {
            // Cleared before the second log is added, so the callback adds one receiver at most.
            first.OnEnter = null;
            s.Log(volume.Owner);
        };
        var racer = s.KinematicSphere("Racer", Away);
        s.Step();

        racer.Transform.Position = Inside;

        // Both logs sit on the same object and write the same name, so the volume's lines appear
        // twice: the new receiver gets the enter that created it, and then the stay.
        Assert.Equal(
            new[] { "Volume enter Racer", "Volume enter Racer", "Racer enter Volume", "Volume stay Racer", "Volume stay Racer", "Racer stay Volume" },
            s.StepReports());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fallen_food_on_layer_18_lands_on_the_floor_and_triggers_ignore_it(bool foodLayerSet)
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Shelf", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f)).Owner.Layer = 3;
        // Spans y = 0 to 3, so the food ends up inside it on the shelf as well as on the floor.
        // Only the layers can keep it silent.
        s.Box("Volume", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f), trigger: true, log: true).Owner.Layer = 2;
        var food = s.Sphere("Food", new Vector3(0f, 4f, 0f), 0.25f);
        food.Owner.AddComponent<Rigidbody>();
        food.Owner.Layer = 18;
        if (foodLayerSet)
        {
            // Starts at 1, leaving layer 0 alone: the floor, whose layer is not set here, must
            // still hold the food.
            for (int layer = 1; layer < 32; layer++) s.Physics.SetLayersCollide(18, layer, false);
        }

        s.Step(150);

        // Without the layer rules the food lands on the shelf, whose top is 2 + 0.1; with them it
        // falls through to the floor.
        float expected = foodLayerSet ? 0.25f : 2.1f + 0.25f;
        Assert.Equal(expected, food.Transform.Position.Y, 0.02f);
        Assert.Equal(!foodLayerSet, s.Reports.Contains("Volume enter Food") || s.Reports.Contains("Volume stay Food"));
        // Asks with the layers the other way round than they were set, so the rule must hold for
        // the pair in either order.
        Assert.Equal(!foodLayerSet, s.Physics.LayersCollide(3, 18));
    }

    private sealed class Thrower : Component, ITriggerEnter
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken receiver");
    }
}
