/*
 * Checks the links and button handlers of GameplayUI inside a WindowFixture level scene. The
 * fixture's callback adds two cameras with outline switches and a level, and only then calls
 * Assemble, which looks these objects up in the scene. The tests call the handlers directly and
 * look at the switches, the loaded scenes and the stored level.
 */
using Project.Scripts;
using Game.Scripts.Levels;
using GameStatesMachine;
using GobbleDash.Platform.Rendering;
using GUIManager;
using GUIManager.Windows;

namespace GobbleDash.Game.Tests.Windows;

public sealed class GameplayUITests
{
    private LevelAdapter _level = null!;
    private OutlineSwitch _mainOutliner = null!;
    private OutlineSwitch _otherOutliner = null!;
    /// <summary>
    /// Created in the constructor because its callback assigns the other fields, which a field
    /// initialiser cannot do.
    /// </summary>
    private readonly WindowFixture<GameplayUI> _f;

    public GameplayUITests()
    {
        _f = new WindowFixture<GameplayUI>((scene, window) =>
        {
            // The side camera is created first, so a lookup that took the first outline switch
            // without regard to IsMain would pick the wrong one.
            var other = scene.CreateObject("SideCamera");
            other.AddComponent<Camera>();
            _otherOutliner = other.AddComponent<OutlineSwitch>();
            var main = scene.CreateObject("MainCamera");
            main.AddComponent<Camera>().IsMain = true;
            _mainOutliner = main.AddComponent<OutlineSwitch>();
            _level = scene.CreateObject("Level").AddComponent<LevelAdapter>();
            window.Assemble(new AssemblyContext(scene));
        });
    }

    [Fact]
    public void Scene_set_up_finds_the_level_controller_and_the_main_cameras_outline_renderer()
    {
        Assert.Same(_level, _f.Window.levelAdapter);
        Assert.Same(_mainOutliner, _f.Window.Outliner);
    }

    [Fact]
    public void The_outline_button_flips_the_outline_renderer_each_time()
    {
        _f.Window.SwitchOutline();
        Assert.False(_mainOutliner.Enabled);
        _f.Window.SwitchOutline();

        Assert.True(_mainOutliner.Enabled);
        // The side camera's switch stays on throughout, so the button reaches the main camera's
        // alone.
        Assert.True(_otherOutliner.Enabled);
    }

    [Fact]
    public void Restarting_loads_the_loading_scene_and_leaves_the_stored_level()
    {
        LoadingPrefs.SetTargetLevel(5);
        GameUIManager.Show(WindowType.Gameplay);

        _f.Window.OnRestartLevel();
        // The load is carried out in the frame loop, so one frame must run before the scenes are
        // checked.
        _f.W.Frames(1);

        Assert.Equal(1, _f.LoadingSceneBuilds);
        Assert.False(_f.LevelSceneLoaded);
        Assert.Equal(5, LoadingPrefs.GetTargetLevel());
    }
}
