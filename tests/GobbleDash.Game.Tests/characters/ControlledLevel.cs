using System.Numerics;
using Game.Scripts.Content;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.Enemy;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GameStatesMachine;
using GobbleDash.Game.Tests.Levels;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Characters;

/// <summary>
/// A level built by the level builder with the racers' controllers in place as the level scene sets them:
/// the player's movement and animations with a gesture recognizer, each opponent's controller, contacts and
/// navigation agent, the labels, and the walkable surface with the doors as obstacles. No game states.
/// </summary>
internal sealed class ControlledLevel
{
    public ControlledLevel(LevelDescription description, int seed = 1, bool prepare = true, Action<Scene, BuiltLevel>? extra = null)
    {
        W = new RaceTestWorld(seed);
        void Build(Scene scene, BuiltLevel level)
        {
            Gesture = AddControllers(scene, level);
            extra?.Invoke(scene, level);
        }
        Level = prepare ? W.Prepare(description, Build) : W.Build(description, Build);
    }

    public RaceTestWorld W { get; }

    public BuiltLevel Level { get; }

    public GestureRecognizer Gesture { get; private set; } = null!;

    public Subject Player => Level.Player;

    public PlayerMovement Movement => Player.GetComponent<PlayerMovement>()!;

    public PlayerAnimations Animations => Player.GetComponent<PlayerAnimations>()!;

    public PointerInput Pointer => PointerInput.Of(W.World);

    public Subject Racer(string name) => Level.Racer(name);

    public EnemyBase Enemy(string name) => Racer(name).GetComponent<EnemyBase>()!;

    /// <summary>Touches down at the middle of the screen and drags toward <paramref name="direction"/>; the sample arrives next frame.</summary>
    public void Swipe(Vector2 direction)
    {
        var centre = new Vector2(640f, 360f);
        if (!Pointer.IsHeld) Pointer.Press(centre);
        Pointer.Move(centre + Vector2.Normalize(direction) * 100f);
        W.Frames(1);
    }

    public void Release()
    {
        Pointer.Release();
        W.Frames(1);
    }

    /// <summary>The controllers and walkable surface the level scene gives its racers; returns the gesture recognizer.</summary>
    public static GestureRecognizer AddControllers(Scene scene, BuiltLevel level)
    {
        var gesture = scene.CreateObject("Gesture").AddComponent<GestureRecognizer>();
        LevelScene.AddNavigation(scene, level);
        LevelScene.AddRacerControllers(scene, level, gesture);
        return gesture;
    }
}
