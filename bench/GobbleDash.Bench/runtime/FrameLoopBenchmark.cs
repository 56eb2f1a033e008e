using System.Numerics;
using BenchmarkDotNet.Attributes;
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Bench.Runtime;

/// <summary>
/// One 1/60 s frame of a loaded scene holding 500 components on 150 objects (50 roots with two children
/// each): 150 frame callbacks, 150 fixed-step callbacks, 100 late-frame callbacks, 50 components with
/// both a frame and a late-frame callback, and 50 components running one routine each (fixed-step waits,
/// game-second waits and next-frame waits, a third each). With 1/60 s frames five fixed steps fall in
/// every six frames, so one frame averages 0.83 fixed steps.
/// The steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int Groups = 50;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Scenes.Register("Bench", BuildScene);
        _world.Scenes.LoadSceneNow("Bench");

        // First frames, routine starts and the callback lists' growth all happen before measuring.
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame() => _world.Loop.RunFrame(HeadlessHost.FrameTicks);

    /// <summary>Each group is a root with two children: ten components, the routine one among them.</summary>
    private static void BuildScene(Scene scene)
    {
        for (int g = 0; g < Groups; g++)
        {
            var root = scene.CreateObject("Group" + g);
            root.Transform.Position = new Vector3(g % 5 * 4f, 0f, g / 5 * 4f);
            var left = scene.CreateObject("Left", root.Transform);
            left.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
            var right = scene.CreateObject("Right", root.Transform);
            right.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

            root.AddComponent<Drifter>().Phase = g;
            root.AddComponent<Counter>();
            root.AddComponent<Follower>().Target = left.Transform;
            left.AddComponent<Spinner>();
            left.AddComponent<Spinner>();
            left.AddComponent<Drifter>().Phase = g + 0.5f;
            left.AddComponent<Follower>().Target = right.Transform;
            right.AddComponent<Spinner>();
            right.AddComponent<Drifter>().Phase = g + 0.25f;

            // Routine kinds cycle so the three waits are evenly represented.
            var pulse = right.AddComponent<Pulse>();
            pulse.Kind = g % 3;
            pulse.Interval = 0.1f + g % 4 * 0.05f;
        }
    }

    /// <summary>Turns its object a little every frame.</summary>
    private sealed class Spinner : Component, IFrameUpdate
    {
        private float _angle;

        public void OnFrame()
        {
            _angle += World.Time.DeltaTime * 90f;
            if (_angle >= 360f) _angle -= 360f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
        }
    }

    /// <summary>Sways its object on every fixed step, as a body moved by physics would.</summary>
    private sealed class Drifter : Component, IFixedStep
    {
        public float Phase;

        public void OnFixedStep()
        {
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(World.Time.Time + Phase) * 0.1f;
            Transform.LocalPosition = p;
        }
    }

    /// <summary>Reads another object's world position after the frame's movement, as a camera or a trail does.</summary>
    private sealed class Follower : Component, ILateFrame
    {
        public Transform? Target;
        public float Distance;

        public void OnLateFrame()
        {
            if (Target is null) return;
            Distance = Vector3.Distance(Transform.Position, Target.Position);
        }
    }

    /// <summary>Counts frames and late frames both, like a component that samples and then presents.</summary>
    private sealed class Counter : Component, IFrameUpdate, ILateFrame
    {
        public int Frames;
        public int LateFrames;

        public void OnFrame() => Frames++;

        public void OnLateFrame() => LateFrames++;
    }

    /// <summary>Runs one endless routine: fixed-step waits (kind 0), game-second waits (1) or next-frame waits (2).</summary>
    private sealed class Pulse : Component
    {
        public int Kind;
        public float Interval;
        public int Beats;

        protected override void OnFirstFrame() => StartRoutine(Kind switch
        {
            0 => EveryFixedStep(),
            1 => EveryInterval(),
            _ => EveryFrame(),
        });

        private IEnumerator<Wait> EveryFixedStep()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                Beats++;
            }
        }

        private IEnumerator<Wait> EveryInterval()
        {
            while (true)
            {
                yield return Wait.Seconds(Interval);
                Beats++;
            }
        }

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Beats++;
            }
        }
    }
}
