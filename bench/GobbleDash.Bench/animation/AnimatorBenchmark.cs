using BenchmarkDotNet.Attributes;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Bench.Animation;

/// <summary>
/// One 1/60 s frame of 100 racer animators sharing one <see cref="AnimatorDefinitions.CreateCharacter"/>
/// definition: three of them get their next cue (walk, hit, idle, fall, a dance, stop dancing and walk), all
/// advance, which raises the hit reaction's clip events to a receiver on each object, and all blended
/// poses are read as the drawing reads them. Each animator is triggered about every 33 frames, so
/// cross-fades are always under way somewhere.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private const int Count = 100;
    private const int TriggersPerFrame = 3;
    private const float FrameSeconds = 1f / 60f;

    private static readonly int Walk = AnimatorIds.FromName("Walk");
    private static readonly int Idle = AnimatorIds.FromName("Idle");
    private static readonly int Hit = AnimatorIds.FromName("Hit");
    private static readonly int Fall = AnimatorIds.FromName("Fall");
    private static readonly int Dancing = AnimatorIds.FromName("Dancing");

    private readonly Animator[] _animators = new Animator[Count];
    private World _world = null!;
    private readonly int[] _cues = new int[Count];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Scenes.Register("Bench", _ => { });
        _world.Scenes.LoadSceneNow("Bench");
        var definition = AnimatorDefinitions.CreateCharacter();
        for (int i = 0; i < Count; i++)
        {
            var racer = _world.CreateObject("Racer" + i);
            racer.AddComponent<MoveLock>();
            var animator = racer.AddComponent<Animator>();
            animator.Definition = definition;
            _animators[i] = animator;
        }

        // Every animator makes its runtime state on first use; that is loading, not play.
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public float Frame()
    {
        for (int t = 0; t < TriggersPerFrame; t++)
        {
            int index = _next;
            _next = (_next + 7) % Count;
            var animator = _animators[index];
            int cue = _cues[index]++;
            switch (cue % 6)
            {
                case 0: animator.SetTrigger(Walk); break;
                case 1: animator.SetTrigger(Hit); break;
                case 2: animator.SetTrigger(Idle); break;
                case 3: animator.SetTrigger(Fall); break;
                case 4: animator.SetInteger(Dancing, 1 + cue / 6 % 4); break;
                default: animator.SetInteger(Dancing, 0); animator.SetTrigger(Walk); break;
            }
        }

        float sum = 0f;
        for (int i = 0; i < Count; i++)
        {
            var animator = _animators[i];
            animator.Advance(FrameSeconds);
            sum += animator.Pose.OffsetY;
        }
        return sum;
    }

    /// <summary>Takes the hit reaction's events, as the racer's movement lock does.</summary>
    private sealed class MoveLock : Component, IAnimationEventReceiver
    {
        public bool CanMove = true;

        public void OnAnimationEvent(string name, int value)
        {
            if (name == "SetCanNotMove") CanMove = value != 0;
        }
    }
}
