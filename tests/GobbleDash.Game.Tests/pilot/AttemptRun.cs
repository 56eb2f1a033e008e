/*
 * Runs one game session with a swipe pilot as the player and gathers what a test needs to judge
 * the attempt. The constructor subscribes to the game's events and starts the session;
 * PlayUntilEndWindow then steps frames, and PlayUntilLoadingScene carries on from there. Some
 * figures come from events, others from looking at the scene after each frame, which works once
 * Find has located the level. Describe turns the current state into a failure message.
 */
using System.Globalization;
using System.Numerics;
using Game.Scripts.Content;
using Game.Scripts.Enemy;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using Game.Scripts.Pilot;
using Game.Scripts.Player;
using Game.Scripts.Session;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GUIManager.Windows;

namespace GobbleDash.Game.Tests.Pilot;

/// <summary>
/// A game session from its entry scene with the pilot at the player's controls, watched frame by frame
/// from outside: when the start screen became ready, when the pilot first touched the screen, which
/// racers opened steps, where the opponents walked and when the game went back to its loading scene.
/// </summary>
internal sealed class AttemptRun
{
    /// <summary>
    /// Largest distance from a door's enter point, measured on the ground plane, that still counts
    /// as reaching it.
    /// </summary>
    private const float DoorReach = 0.6f;

    private readonly SwipePilot _pilot;
    private readonly float _playerSpeed;
    /// <summary>
    /// Racer and lane pairs already counted, so that a racer lingering at a door for many frames
    /// adds one visit.
    /// </summary>
    private readonly HashSet<(Subject, SubStep)> _doorsSeen = new();
    private LevelAdapter? _level;
    private StartState? _start;
    private WinUI? _win;
    private LossUI? _loss;

    public AttemptRun(int seed, int storedLevel, float playerSpeed = PlayerMovement.DefaultSpeed)
    {
        _playerSpeed = playerSpeed;
        Session = new GameSession(new SessionOptions { Seed = seed, StartLevel = storedLevel, Autoplay = true });
        // Wraps the world the session has at this moment. W keeps pointing at it after the session
        // moves to another world, so times and reports read through W belong to the first attempt.
        W = new GameTestWorld(Session.World);
        _pilot = SwipePilot.Enable(W.World);
        // Reads the clock of the watched world and not of the new one, so the value can be
        // compared with times taken earlier in the attempt.
        Session.WorldChanged += (_, _) => ReturnedToLoadingAt = W.World.Time.Time;
        Step.OnOpenStep += (_, racer, _) =>
        {
            if (racer.IsPlayer) PlayerOpenings++;
            else Openings[racer] = Openings.GetValueOrDefault(racer) + 1;
        };
        // A racer asks for a replacement a second after each of its feeding flights has landed.
        PickNDrop.OnNeedItem += (kind, _, _) =>
        {
            // The event carries a food kind and no racer, so the player's feeds are told apart by
            // its target type. Nothing is counted until Find has set the level.
            if (_level?.PlayerSubject is { } player && player.TargetType == kind) PlayerFeeds++;
        };
        GameplayState.OnGameplayStateEnter += () => DragsWhenRaceStarted = _pilot.Drags;
        // Comes after the subscriptions, so that events raised while the session starts are
        // counted too.
        Session.Start();
    }

    public GameSession Session { get; }

    /// <summary>The first attempt's world, watched.</summary>
    public GameTestWorld W { get; }

    /// <summary>The game time of the first attempt's world when the game went back to its loading scene, or -1.</summary>
    public float ReturnedToLoadingAt { get; private set; } = -1f;

    public int Frames { get; private set; }

    public int StartReadyFrame { get; private set; } = -1;

    public int FirstDragFrame { get; private set; } = -1;

    public int DragsWhenRaceStarted { get; private set; } = -1;

    public int PlayerOpenings { get; private set; }

    public int PlayerFeeds { get; private set; }

    public Dictionary<Subject, int> Openings { get; } = new();

    public Dictionary<Subject, int> DoorVisits { get; } = new();

    public List<Subject> Opponents { get; } = new();

    public bool Won => _win is { IsVisible: true };

    public List<string> Reports()
    {
        var names = new List<string>();
        foreach (var report in AnalyticsService.Of(W.World).Reports) names.Add(report.Event);
        return names;
    }

    /// <summary>
    /// Steps the session until the win or loss window is visible, or returns false at the limit.
    /// Frames lives on between calls, so maxFrames limits the total and not this call. On success
    /// Frames is the index, from 0, of the frame that showed the window.
    /// </summary>
    public bool PlayUntilEndWindow(int maxFrames)
    {
        for (; Frames < maxFrames; Frames++)
        {
            Session.RunFrame();
            // Until the level exists there is no start screen or window to look at; past this line
            // the fields used with ! have been looked up.
            if (!Find()) continue;
            if (StartReadyFrame < 0 && _start!.isReady) StartReadyFrame = Frames;
            if (FirstDragFrame < 0 && _pilot.Drags > 0) FirstDragFrame = Frames;
            WatchDoors();
            if (_win!.IsVisible || _loss!.IsVisible) return true;
        }
        return false;
    }

    /// <summary>Runs session frames until the game has gone back to its loading scene; false if <paramref name="maxFrames"/> ran out.</summary>
    public bool PlayUntilLoadingScene(int maxFrames)
    {
        for (int i = 0; i < maxFrames && ReturnedToLoadingAt < 0; i++) Session.RunFrame();
        return ReturnedToLoadingAt >= 0;
    }

    public string Describe(string what)
    {
        var player = _level?.PlayerSubject;
        string where = player is null ? "no player" : string.Format(CultureInfo.InvariantCulture,
            "player at {0} step {1} carrying {2}", player.Transform.Position, StepIndex(player.CurrentStep),
            player.pickNDrop?.PickedThings.Count);
        var enemies = new List<string>();
        foreach (var o in Opponents) enemies.Add($"{o.Name} {o.GetComponent<EnemyBase>()!.State} at {o.Transform.Position} step {StepIndex(o.CurrentStep)}");
        return $"{what} after {Frames} frames; {where}; {string.Join("; ", enemies)}; errors: {string.Join(" | ", W.Texts(LogLevel.Error))}";
    }

    /// <summary>
    /// Compares by reference and gives -1 for a racer on no listed step. Describe calls it only
    /// with racers taken from a level, so _level is set by then.
    /// </summary>
    private int StepIndex(Step? step)
    {
        var steps = _level!.Steps;
        for (int i = 0; i < steps.Count; i++)
            if (ReferenceEquals(steps[i], step)) return i;
        return -1;
    }

    /// <summary>
    /// Looks for the level after each frame until one appears, then reuses it while it is alive.
    /// The end windows are searched for with inactive objects included, since they may still be
    /// hidden at that moment.
    /// </summary>
    private bool Find()
    {
        if (_level.IsAlive()) return true;
        var scenes = W.World.Scenes.LoadedScenes;
        foreach (var scene in scenes)
        {
            var level = scene.FindFirst<LevelAdapter>();
            if (level is null) continue;
            _level = level;
            _start = scene.FindFirst<StartState>();
            _win = scene.FindFirst<WinUI>(includeInactive: true);
            _loss = scene.FindFirst<LossUI>(includeInactive: true);
            scene.FindFirst<PlayerMovement>()!._speed = _playerSpeed;
            foreach (var racer in level.subjects)
            {
                if (racer.IsPlayer) continue;
                Opponents.Add(racer);
                // Zero entries let a test index the dictionaries by any opponent, even one that
                // never reached a door or opened a step.
                DoorVisits[racer] = 0;
                Openings[racer] = 0;
            }
            return true;
        }
        return false;
    }

    private void WatchDoors()
    {
        foreach (var racer in Opponents)
        {
            var lane = racer.CurrentSubStep;
            var door = lane?.doorEnterPoint;
            if (lane is null || door is null) continue;
            var d = racer.Transform.Position - door.Transform.Position;
            // Height is ignored. A racer 0.5 off in X and 0.3 in Z is about 0.58 away and counts.
            // The pair is added only after the distance test passes, so a far racer does not use
            // up its visit.
            if (new Vector2(d.X, d.Z).Length() > DoorReach || !_doorsSeen.Add((racer, lane))) continue;
            DoorVisits[racer]++;
        }
    }
}
