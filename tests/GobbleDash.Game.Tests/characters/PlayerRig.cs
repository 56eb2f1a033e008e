/*
 * Builds a small world around the player's movement component and gives tests short calls to steer
 * it and let time pass. The constructor creates the scene, wires the component's fields by hand,
 * subscribes to its moving reports and runs one frame, so a test starts with everything in place.
 * Pointer calls change the input first and then run a frame, in which the recognizer can pick the
 * change up.
 */
using System.Numerics;
using Game.Scripts.Player;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Characters;

/// <summary>
/// The player's movement alone on a floor 40 wide that ends at z = 20: a mover, a skin, a recognizer
/// fed through the world's pointer, and a navigation agent over the same floor for the walk.
/// </summary>
internal sealed class PlayerRig
{
    public const float FloorEndZ = 20f;

    public PlayerRig()
    {
        W.LoadNow(scene =>
        {
            var floor = scene.CreateObject("Floor");
            // The box is 1 thick, so a centre at -0.5 puts its top at y = 0, level with the
            // navigation floor below.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 2f * FloorEndZ);
            scene.CreateObject("NavSurface").AddComponent<NavSurface>().AddFloor(-20f, -FloorEndZ, 20f, FloorEndZ, 0f);

            Gesture = scene.CreateObject("Gesture").AddComponent<GestureRecognizer>();
            var root = scene.CreateObject("Player");
            root.Tag = "Player";
            var mover = root.AddComponent<CharacterMover>();
            mover.Radius = 0.45f;
            mover.Height = 1.8f;
            // Half the height of 1.8, which puts the bottom of the mover at the object's own
            // origin. A player standing on the floor thus has a y of about 0.
            mover.Center = new Vector3(0f, 0.9f, 0f);
            Skin = scene.CreateObject("View", root.Transform).Transform;
            Agent = root.AddComponent<NavigationAgent>();
            // Off from the start so that it does not compete with the mover for the position; the
            // walk test expects it off again afterwards.
            Agent.Enabled = false;
            Movement = root.AddComponent<PlayerMovement>();
            Movement._gesture = Gesture;
            Movement._characterController = mover;
            Movement._skinTransform = Skin;
            Movement._meshAgent = Agent;
            Mover = mover;
            Walker = scene.CreateObject("Walker").AddComponent<RoutineHost>();
        });
        Movement.OnMoving += moving => Moving.Add(moving);
        W.Frames(1);
    }

    public GameTestWorld W { get; } = new();

    public PlayerMovement Movement { get; private set; } = null!;

    public CharacterMover Mover { get; private set; } = null!;

    public Transform Skin { get; private set; } = null!;

    public NavigationAgent Agent { get; private set; } = null!;

    public GestureRecognizer Gesture { get; private set; } = null!;

    public RoutineHost Walker { get; private set; } = null!;

    public List<bool> Moving { get; } = new();

    public PointerInput Pointer => PointerInput.Of(W.World);

    public Vector3 Position => Movement.Transform.Position;

    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>A movement sample of a held finger toward <paramref name="direction"/> (touching down first when needed).</summary>
    public void Swipe(Vector2 direction, float length = 100f)
    {
        // A finger already down is not pressed again, so successive swipes share one touch and are
        // measured from the same centre. Swipe(UnitY) moves the pointer to (640, 460). The zero
        // check avoids normalizing a zero vector, which would give NaN.
        if (!Pointer.IsHeld) Pointer.Press(Centre);
        Pointer.Move(Centre + (direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction)) * length);
        W.Frames(1);
    }

    /// <summary>Back on the touch-down point after having swiped away from it.</summary>
    public void SwipeBackToStart()
    {
        Pointer.Move(Centre);
        W.Frames(1);
    }

    public void Release()
    {
        Pointer.Release();
        W.Frames(1);
    }

    public void Tap()
    {
        // Press and release happen with no frame between them, so no movement sample comes in
        // between.
        Pointer.Press(Centre);
        Pointer.Release();
        W.Frames(1);
    }

    public void FixedSteps(int n)
    {
        // Counts physics steps and not frames, since a frame need not contain exactly one step.
        long target = W.World.Time.FixedStepCount + n;
        while (W.World.Time.FixedStepCount < target) W.Frames(1);
    }
}
