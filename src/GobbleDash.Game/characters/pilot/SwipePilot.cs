using System.Numerics;
using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GameStatesMachine;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;
using GobbleDash.Platform.UI;

namespace Game.Scripts.Pilot;

/// <summary>
/// Plays the player the way a person would, through the world's pointer: once the start screen is ready
/// it drags from the middle of the screen, and from then on holds the drag in the direction it wants to
/// run, letting go to stand. It collects the nearest free food of its lane, carries it through the lane's
/// door waypoint to the current head and stands there until the load is eaten, then moves on to the next
/// step and finally runs to the finish. It reads only what the screen shows: where things stand, which
/// food is free, how full the plates and heads are, and the walkable floor; it never touches the game
/// beyond the pointer. A world system, so one call serves every level of a run. Its <see cref="Skill"/>
/// shapes only what the finger does (when the game sees it, when it rests, when it lifts), never what the
/// game does with it.
/// </summary>
public sealed class SwipePilot : IInputSystem
{
    /// <summary>Ahead of the pointer, so what the pilot does is that frame's input.</summary>
    public const int Order = PointerInput.Order - 10;

    /// <summary>How far from the touch-down point the finger is held, in pixels.</summary>
    public const float DragRadius = 90f;

    /// <summary>At a head the pilot stands once it is this close to where food is handed over.</summary>
    public const float StandDistance = 0.35f;

    public const float WaypointReach = 0.3f;
    public const float DoorReach = 0.8f;

    private const int ReplanFrames = 20;
    private const int StuckFrames = 45;
    private const float StuckDistance = 0.25f;
    private const int SidestepFrames = 30;

    /// <summary>A goal further than this from the last one is a new target, which the skill may hesitate over.</summary>
    private const float NewTargetDistance = 1f;

    /// <summary>Frames spent standing on food that has not come onto the plates before the pilot steps off it.</summary>
    private const int MissedPickFrames = 12;

    /// <summary>How far from the food the pilot steps before it comes back, clear of the food's pick volume.</summary>
    private const float StepOffDistance = 1.4f;

    private readonly World _world;
    private readonly PointerInput _pointer;
    private readonly List<Vector3> _path = new();
    private int _pathIndex;
    private Vector3 _pathGoal;
    private int _planAge;
    private bool _hasRoute;

    private LevelAdapter? _level;
    private Subject? _player;
    private PlayerMovement? _movement;
    private StartState? _start;
    private bool _raceStarted;

    private bool _held;
    private int _wiggle;

    private readonly FingerDelay _delay = new();
    private float _speedCredit;
    private Vector3 _lastGoal;
    private bool _hasGoal;
    private long _restUntilTicks;

    private SubStep? _lane;
    private bool _delivering;
    private bool _throughDoor;

    private Vector3 _stuckAnchor;
    private int _stuckFrames;
    private int _sidestep;

    private ComponentRef<PickableThing> _standingOn;
    private int _standingFrames;
    private Vector3? _stepOff;

    private SwipePilot(World world)
    {
        _world = world;
        _pointer = PointerInput.Of(world);
    }

    /// <summary>The world's pilot, switched on; it plays every level the world loads from now on.</summary>
    public static SwipePilot Enable(World world, PilotSkill? skill = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pilot = world.GetOrAddSystem(static w => new SwipePilot(w));
        pilot.Enabled = true;
        if (skill is not null) pilot.Skill = skill;
        return pilot;
    }

    /// <summary>How well the pilot plays; the expert unless set.</summary>
    public PilotSkill Skill { get; set; } = PilotSkill.Expert;

    /// <summary>While off, the pilot keeps its finger off the screen.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Swipe drags begun, the first of them the one that starts the race.</summary>
    public int Drags { get; private set; }

    int IInputSystem.InputOrder => Order;

    void IInputSystem.ProcessInput()
    {
        if (!Enabled || !FindLevel())
        {
            _delay.Clear();
            LetGo();
            return;
        }
        var movement = _movement!;
        if (!movement.ActiveControl || movement.ControlEnded)
        {
            // One drag starts the race once the start screen is up; a player without control just waits.
            if (!_raceStarted && !movement.ControlEnded && _start is { isReady: true }) Intend(true, Vector2.UnitY);
            else Intend(false, default);
            return;
        }
        _raceStarted = true;
        var goal = Goal();
        if (goal is { } target && !Resting(target) && Steer(target, out var direction)) Intend(true, Paced(direction));
        else Intend(false, default);
    }

    // ---- the skill ---------------------------------------------------------------------------------

    /// <summary>What the finger would do now; the game sees it after the skill's reaction delay.</summary>
    private void Intend(bool hold, Vector2 direction)
    {
        if (!hold) _stuckFrames = 0;
        var skill = Skill;
        if (skill.ReactionDelay <= 0f)
        {
            Apply(hold, direction);
            return;
        }
        long now = _world.Time.RealTicks;
        _delay.Push(now, hold, direction);
        if (_delay.TryTake(now - GameClock.SecondsToTicks(skill.ReactionDelay), out hold, out direction)) Apply(hold, direction);
    }

    private void Apply(bool hold, Vector2 direction)
    {
        if (hold) Drag(direction);
        else LetGo();
    }

    /// <summary>A new target holds the finger still for the skill's hesitation.</summary>
    private bool Resting(Vector3 goal)
    {
        float hesitation = Skill.Hesitation;
        long now = _world.Time.RealTicks;
        if (!_hasGoal || Flat(goal, _lastGoal) > NewTargetDistance)
        {
            _hasGoal = true;
            _lastGoal = goal;
            if (hesitation > 0f) _restUntilTicks = now + GameClock.SecondsToTicks(hesitation);
        }
        return now < _restUntilTicks;
    }

    /// <summary>The skill's speed: the finger comes off for a frame whenever the racer has run ahead of it.</summary>
    private Vector2 Paced(Vector2 direction)
    {
        float factor = Skill.SpeedFactor;
        if (factor >= 1f) return direction;
        _speedCredit += factor;
        if (_speedCredit >= 1f)
        {
            _speedCredit -= 1f;
            return direction;
        }
        return Vector2.Zero;
    }

    // ---- what to do ----------------------------------------------------------------------------

    private Vector3? Goal()
    {
        var me = _player!;
        if (me.Finish) return me.FinishPosition;
        var lane = me.CurrentSubStep;
        if (lane is null) return null;
        if (!ReferenceEquals(lane, _lane))
        {
            _lane = lane;
            _delivering = false;
            _throughDoor = false;
        }

        var head = FirstUnfinished(lane, out int needed);
        // A finished lane opens at the head the player stands at.
        if (head is null) return lane.Tasks.Count > 0 ? lane.Tasks[lane.Tasks.Count - 1].GetPosition() : null;

        var position = Position;
        int carried = me.pickNDrop?.PickedThings.Count ?? 0;
        var food = me.FindNearestPickableThing(position);
        if (carried == 0)
        {
            _delivering = false;
            _throughDoor = false;
        }
        else if (!_delivering && (carried >= Math.Min(Capacity(me), needed) || food is null))
        {
            _delivering = true;
        }

        if (!_delivering) return food is null ? null : FoodGoal(food, position);
        var door = lane.doorEnterPoint;
        if (!_throughDoor && door is not null)
        {
            if (Flat(position, door.Transform.Position) > DoorReach) return door.Transform.Position;
            _throughDoor = true;
        }
        return head.GetPosition();
    }

    /// <summary>
    /// Where to go for <paramref name="food"/>. A pick happens only when the player comes onto the food, so
    /// when standing on it brought nothing (the hand in turn was full), the pilot steps off and comes back.
    /// </summary>
    private Vector3 FoodGoal(PickableThing food, Vector3 position)
    {
        var at = food.Transform.Position;
        if (_stepOff is { } away)
        {
            if (Flat(position, at) < StepOffDistance - WaypointReach && Flat(position, away) > StandDistance) return away;
            _stepOff = null;
            _standingOn = default;
            return at;
        }
        if (!_standingOn.Is(food) || Flat(position, at) > StandDistance * 2f)
        {
            _standingOn = food;
            _standingFrames = 0;
            return at;
        }
        if (++_standingFrames > MissedPickFrames) _stepOff = StepOffPoint(at, position);
        return _stepOff ?? at;
    }

    // Back the way the player came where the floor allows, else any side that is walkable.
    private Vector3 StepOffPoint(Vector3 food, Vector3 position)
    {
        var from = new Vector2(position.X - food.X, position.Z - food.Z);
        var first = from.LengthSquared() > 1e-6f ? Vector2.Normalize(from) : -Vector2.UnitY;
        var grid = NavigationWorld.Of(_world).Grid;
        for (int turn = 0; turn < 8; turn++)
        {
            float angle = turn * MathF.PI / 4f * ((turn & 1) == 0 ? 1f : -1f);
            var d = Vector2.Transform(first, Matrix3x2.CreateRotation(angle));
            var point = new Vector3(food.X + d.X * StepOffDistance, position.Y, food.Z + d.Y * StepOffDistance);
            if (grid is null || grid.IsWalkable(point) && grid.HasLineOfSight(position, point)) return point;
        }
        return new Vector3(food.X + first.X * StepOffDistance, position.Y, food.Z + first.Y * StepOffDistance);
    }

    /// <summary>The lane's first head still to fill, and how many items the lane still wants in all.</summary>
    private static IStepTask? FirstUnfinished(SubStep lane, out int needed)
    {
        needed = 0;
        IStepTask? first = null;
        var tasks = lane.Tasks;
        for (int i = 0; i < tasks.Count; i++)
        {
            if (tasks[i].IsComplete()) continue;
            first ??= tasks[i];
            needed += tasks[i] is EatingHead head ? Math.Max(head.ItemsToFull - head.EatenCount, 1) : 1;
        }
        return first;
    }

    private static int Capacity(Subject me)
    {
        var hands = me.characterView?.handsStacks;
        if (hands is null) return 1;
        int slots = 0;
        for (int i = 0; i < hands.Length; i++) slots += hands[i].StackItems.Count;
        return Math.Max(slots, 1);
    }

    // ---- how to get there ------------------------------------------------------------------------

    /// <summary>The screen direction to hold toward <paramref name="goal"/>; false to stand (there, or no way yet).</summary>
    private bool Steer(Vector3 goal, out Vector2 direction)
    {
        direction = Vector2.Zero;
        var position = Position;
        if (Flat(position, goal) <= StandDistance) return false;

        bool goalMoved = Flat(goal, _pathGoal) > WaypointReach;
        if (--_planAge <= 0 || goalMoved) Plan(position, goal);
        if (!_hasRoute) return false;
        while (_pathIndex < _path.Count - 1 && Flat(position, _path[_pathIndex]) <= WaypointReach) _pathIndex++;
        var toward = _path[_pathIndex] - position;
        var flat = new Vector2(toward.X, toward.Z);
        if (flat.LengthSquared() < 1e-8f) return false;
        direction = Vector2.Normalize(flat);
        direction = Unstuck(position, direction);
        return true;
    }

    private void Plan(Vector3 from, Vector3 goal)
    {
        _pathGoal = goal;
        _planAge = ReplanFrames;
        _pathIndex = 0;
        var grid = NavigationWorld.Of(_world).Grid;
        if (grid is null)
        {
            // No walkable floor to read: head straight for it.
            _path.Clear();
            _path.Add(goal);
            _hasRoute = true;
            return;
        }
        // Across open floor the way is straight; the search is for corners, doors and pits.
        if (grid.IsWalkable(from) && grid.IsWalkable(goal) && grid.HasLineOfSight(from, goal))
        {
            _path.Clear();
            _path.Add(goal);
            _hasRoute = true;
            return;
        }
        _hasRoute = grid.FindPath(from, goal, _path);
        // No way yet (a door still closed): look again a little later rather than every frame.
        if (!_hasRoute) _planAge = ReplanFrames / 2;
    }

    // Bodies in the way (an opponent at a corridor's mouth) stop the player; a sidestep gets it past.
    private Vector2 Unstuck(Vector3 position, Vector2 direction)
    {
        if (_sidestep > 0)
        {
            _sidestep--;
            return Vector2.Normalize(direction + new Vector2(-direction.Y, direction.X) * 1.5f);
        }
        if (Flat(position, _stuckAnchor) > StuckDistance)
        {
            _stuckAnchor = position;
            _stuckFrames = 0;
        }
        else if (++_stuckFrames > StuckFrames)
        {
            _stuckFrames = 0;
            _sidestep = SidestepFrames;
            _planAge = 0;
        }
        return direction;
    }

    // ---- the finger ------------------------------------------------------------------------------

    private void Drag(Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            LetGo();
            return;
        }
        var centre = UiScreen.Of(_world).Size * 0.5f;
        if (!_held)
        {
            _pointer.Press(centre);
            _held = true;
            Drags++;
        }
        // A finger is never perfectly still: the pixel of wobble makes every frame a movement sample.
        _wiggle ^= 1;
        _pointer.Move(centre + direction * (DragRadius + _wiggle));
    }

    private void LetGo()
    {
        if (!_held) return;
        _pointer.Release();
        _held = false;
    }

    // ---- finding the level -----------------------------------------------------------------------

    private bool FindLevel()
    {
        if (_level.IsAlive() && _movement.IsAlive()) return true;
        Forget();
        var scenes = _world.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count && _level is null; i++) _level = scenes[i].FindFirst<LevelAdapter>();
        if (_level is null) return false;
        var racers = _level.subjects;
        for (int i = 0; i < racers.Count; i++)
            if (racers[i].IsPlayer) _player = racers[i];
        _movement = _player?.GetComponent<PlayerMovement>();
        _start = _level.Owner.Scene?.FindFirst<StartState>();
        return _movement is not null;
    }

    private void Forget()
    {
        _level = null;
        _player = null;
        _movement = null;
        _start = null;
        _raceStarted = false;
        _lane = null;
        _delivering = false;
        _throughDoor = false;
        _hasRoute = false;
        _planAge = 0;
        _sidestep = 0;
        _stuckFrames = 0;
        _standingOn = default;
        _standingFrames = 0;
        _stepOff = null;
        _hasGoal = false;
        _restUntilTicks = 0;
        _speedCredit = 0f;
    }

    private Vector3 Position => _player!.Transform.Position;

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
