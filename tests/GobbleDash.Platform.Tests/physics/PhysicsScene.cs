using System.Numerics;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Platform.Tests.Physics;

/// <summary>
/// A test world with helpers to place colliders, step the physics one fixed step at a time and record the
/// trigger reports every <see cref="ContactLog"/> receives, in the order they arrive.
/// </summary>
internal sealed class PhysicsScene
{
    private readonly TestWorld _test = new();

    public World World => _test.World;

    public List<LogLine> Lines => _test.Lines;

    public PhysicsWorld Physics => PhysicsWorld.Of(World);

    /// <summary>Every report, as "receiver enter|stay|exit other".</summary>
    public List<string> Reports { get; } = new();

    /// <summary>Runs one frame holding exactly one fixed step.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Loop.RunFrame(World.Time.FixedStepTicks);
    }

    /// <summary>Reports of one step, cleared before it runs.</summary>
    public List<string> StepReports()
    {
        Reports.Clear();
        Step();
        return new List<string>(Reports);
    }

    public SceneObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool log = false)
    {
        var box = Object(name, position).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (log) Log(box.Owner);
        return box;
    }

    /// <summary>A floor slab 0.5 thick whose top is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, float size = 40f) =>
        Box("Floor", new Vector3(0f, top - 0.25f, 0f), new Vector3(size, 0.5f, size));

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, bool log = false)
    {
        var obj = Object(name, position);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        if (log) Log(obj);
        return sphere;
    }

    /// <summary>A trigger sphere on a kinematic body, moved only by setting its position.</summary>
    public SphereCollider KinematicSphere(string name, Vector3 position, float radius = 0.5f, bool trigger = true)
    {
        var sphere = Sphere(name, position, radius, trigger, log: true);
        sphere.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        return sphere;
    }

    /// <summary>A mover standing with its feet at <paramref name="feet"/>: radius 0.5, height 2.</summary>
    public CharacterMover Mover(string name, Vector3 feet, bool log = false)
    {
        var obj = Object(name, feet);
        var mover = obj.AddComponent<CharacterMover>();
        mover.Center = new Vector3(0f, 1f, 0f);
        if (log) Log(obj);
        return mover;
    }

    public ContactLog Log(SceneObject obj)
    {
        var log = obj.AddComponent<ContactLog>();
        log.Into = Reports;
        return log;
    }
}

/// <summary>Writes every trigger report it receives into a shared list, and can act on an arrival.</summary>
internal sealed class ContactLog : Component, ITriggerEnter, ITriggerStay, ITriggerExit
{
    public List<string>? Into;

    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        Into?.Add($"{Name} enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Into?.Add($"{Name} stay {other.Name}");

    public void OnTriggerExit(Collider other) => Into?.Add($"{Name} exit {other.Name}");
}

/// <summary>Stands for a navigation agent: it moves its object, so its colliders take part in triggers.</summary>
internal sealed class MovingMarker : Component, IMovingBody
{
}

/// <summary>Collects the hits a mover reports.</summary>
internal sealed class HitLog : Component, IMoverHit
{
    public List<MoverHit> Hits { get; } = new();

    public void OnMoverHit(MoverHit hit) => Hits.Add(hit);
}
