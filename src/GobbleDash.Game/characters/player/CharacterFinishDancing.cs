using System.Numerics;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;
using Project.Scripts;

namespace Game.Scripts.Player;

/// <summary>The end of the race for one racer: the winner walks to the dance point and dances, a knocked-out player sulks.</summary>
public sealed class CharacterFinishDancing : Component, IAssemblyStep
{
    internal Subject? _subject;

    public void ActiveDanceCamera()
    {
        if (_subject?.winVirtualCamera is { } camera) camera.Enabled = true;
    }

    public void DanceWin() => StartRoutine(FinishDance());

    public void DanceLoss()
    {
        var view = _subject?.characterView;
        if (view is null) return;
        view.DestroyStacks(null, true);
        view.characterAnimation?.DancingDefeat();
    }

    /// <summary>Authoring fill: the racer of this object.</summary>
    public void Assemble(AssemblyContext context) => _subject ??= GetComponent<Subject>();

    private IEnumerator<Wait> FinishDance()
    {
        var subject = _subject;
        if (subject is null) yield break;
        // Without a controller the racer dances where it stands.
        if (subject.characterBehaviour is { } behaviour && subject.finishDancingPoint is { } point)
        {
            var cameraPosition = Camera.Main(World)?.Transform.Position ?? Vector3.Zero;
            yield return Wait.For(behaviour.WalkTo(point.Position, cameraPosition));
        }
        var view = subject.characterView;
        if (view is null) yield break;
        view.DestroyStacks(null, true);
        view.characterAnimation?.Dancing();
    }
}
