using Game.Scripts.Content;
using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using Game.Scripts.Pilot;
using Game.Scripts.Player;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GUIManager.Hud;
using GUIManager.Windows;

namespace GobbleDash.Game.Tests.Hud;

/// <summary>
/// A shipped level played from the loading scene, either by the pilot or with the player standing where it
/// starts (the race started by a tap), watched frame by frame from outside.
/// </summary>
internal sealed class LevelRun
{
    private readonly float? _playerSpeed;

    private readonly bool _tap;

    /// <param name="tap">Without the pilot: start the race with a tap once the start screen is ready, or stay on the start screen.</param>
    /// <param name="levelFile">A level of the test's own, played in place of every shipped level, as a level file is.</param>
    public LevelRun(int level, int seed, bool pilot, string? settingsFolder = null, float? playerSpeed = null, bool tap = true, LevelDescription? levelFile = null)
    {
        _tap = tap;
        _playerSpeed = playerSpeed;
        W = new GameTestWorld(seed, settingsFolder);
        LoadingPrefs.SetTargetLevel(level);
        AnalyticsService.Of(W.World);
        GameScenes.Register(W.World);
        if (levelFile is not null)
        {
            var factory = LevelScene.Factory(LevelValidator.Validate(levelFile));
            for (int n = 1; n <= GameScenes.LevelCount; n++) W.World.Scenes.Register(((Scenes)n).ToString(), factory);
        }
        if (pilot) SwipePilot.Enable(W.World);
        Pilot = pilot;
        W.World.Scenes.LoadSceneAsync(GameScenes.EntryScene);
    }

    public GameTestWorld W { get; }

    public bool Pilot { get; }

    public LevelAdapter? Level { get; private set; }

    public RaceHud? Hud { get; private set; }

    public WinUI? Win { get; private set; }

    public LossUI? Loss { get; private set; }

    public StartState? Start { get; private set; }

    public EndScreenTexts? Texts { get; private set; }

    public bool RaceOn => Start is { isReady: true } && GameStatesCore.CurrentState is GameplayState;

    /// <summary>Runs frames until <paramref name="done"/> holds, calling <paramref name="watch"/> after each; false when it never did.</summary>
    public bool RunUntil(Func<LevelRun, bool> done, int maxFrames = 60 * 240, Action<LevelRun>? watch = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            W.Frames(1);
            if (!Find()) continue;
            if (!Pilot && _tap && Start is { isReady: true } && GameStatesCore.CurrentState is StartState) Start.OnTap();
            watch?.Invoke(this);
            if (done(this)) return true;
        }
        return false;
    }

    public bool EndWindowShown => Win is { IsVisible: true } || Loss is { IsVisible: true };

    private bool Find()
    {
        if (Level.IsAlive()) return true;
        foreach (var scene in W.World.Scenes.LoadedScenes)
        {
            var level = scene.FindFirst<LevelAdapter>();
            if (level is null) continue;
            Level = level;
            Hud = scene.FindFirst<RaceHud>(includeInactive: true);
            Win = scene.FindFirst<WinUI>(includeInactive: true);
            Loss = scene.FindFirst<LossUI>(includeInactive: true);
            Start = scene.FindFirst<StartState>(includeInactive: true);
            Texts = scene.FindFirst<EndScreenTexts>(includeInactive: true);
            if (_playerSpeed is float speed) scene.FindFirst<PlayerMovement>(includeInactive: true)!._speed = speed;
            return true;
        }
        return false;
    }
}
