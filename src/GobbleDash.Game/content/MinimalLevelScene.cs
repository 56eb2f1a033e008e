using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GUIManager;
using Project.Scripts;

namespace Game.Scripts.Content;

/// <summary>
/// A level scene without a level: the state machine with its seven states, the window adapter, the
/// frame-rate pin and a loading group, for trying the flow on its own. With no level to prepare it stays
/// in the load state; the game's levels are built by <see cref="LevelScene"/>.
/// </summary>
public static class MinimalLevelScene
{
    public const int TargetFps = 60;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var level = scene.CreateObject("Level");
        level.AddComponent<ContentReady>();
        level.AddComponent<FrameRateController>().Author(TargetFps);

        var states = scene.CreateObject("GameStates");
        states.AddComponent<GameStatesAdapter>().Author(GameStates.Load);
        scene.CreateObject("LoadState", states.Transform).AddComponent<LoadState>();
        scene.CreateObject("StartState", states.Transform).AddComponent<StartState>();
        scene.CreateObject("IntroState", states.Transform).AddComponent<IntroState>();
        scene.CreateObject("GameplayState", states.Transform).AddComponent<GameplayState>();
        scene.CreateObject("MiniGameplayState", states.Transform).AddComponent<MiniGameplayState>();
        scene.CreateObject("WinState", states.Transform).AddComponent<WinState>();
        scene.CreateObject("LossState", states.Transform).AddComponent<LossState>();

        scene.CreateObject("UI").AddComponent<UiManagerAdapter>();

        // Last, so it finds every loadable item built above.
        scene.CreateObject("LoadingGroup").AddComponent<LoadingGroup>().CollectLoadableItems(scene);
    }
}
