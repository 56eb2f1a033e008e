using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.AnimationTests;

/// <summary>A racer-like object with an animator, and a small definition whose timings are easy to count in 1/60 s frames.</summary>
internal sealed class AnimatorFixture
{
    public AnimatorFixture(AnimatorDefinition? definition = null)
    {
        World = new TestWorld();
        Object = World.Create("racer");
        Animator = Object.AddComponent<Animator>();
        Animator.Definition = definition ?? Basic();
    }

    public TestWorld World { get; }
    public SceneObject Object { get; }
    public Animator Animator { get; }

    public AnimatorStateInfo Current => Animator.GetCurrentState(0);

    /// <summary>Idle (1 s loop) -> Walk (0.5 s loop) on "Walk" in 0.25 s, back at once on "Stop"; "Jump" (1 s) from anywhere, back to Idle at its end.</summary>
    public static AnimatorDefinition Basic()
    {
        var def = new AnimatorDefinition("Basic").AddTrigger("Walk").AddTrigger("Stop").AddTrigger("Jump");
        var layer = def.AddLayer();
        layer.AddState("Idle", 1f, looping: true, PoseKind.IdleBreathe);
        layer.AddState("Walk", 0.5f, looping: true, PoseKind.WalkBob);
        layer.AddState("Jump", 1f, looping: false, PoseKind.PropBounce);
        layer.AddTransition("Idle", "Walk", 0.25f).WhenTrigger("Walk");
        layer.AddTransition("Walk", "Idle", 0f).WhenTrigger("Stop");
        layer.AddAnyStateTransition("Jump", 0f).WhenTrigger("Jump");
        layer.AddTransition("Jump", "Idle", 0.1f).WithExitTime(1f);
        return def;
    }
}

/// <summary>Records every clip event it receives, with the animator's transition duration at that moment.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<(string Name, int Value, float TransitionDuration)> Received { get; } = new();

    public Action<string>? OnEvent { get; set; }

    public void OnAnimationEvent(string name, int value)
    {
        Received.Add((name, value, GetComponent<Animator>()?.GetTransitionDuration(0) ?? -1f));
        OnEvent?.Invoke(name);
    }
}
