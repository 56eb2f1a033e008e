using Game.Scripts.Levels;
using GobbleDash.Platform.Rendering;

namespace GUIManager.Windows;

/// <summary>The race overlay, whose buttons restart the level and switch the outline highlights.</summary>
public sealed class GameplayUI : UiWindowBase
{
    /// <summary>The main camera's outline renderer: while it is off no outline is drawn at all.</summary>
    private OutlineSwitch? _outliner;

    public LevelAdapter? levelAdapter;

    internal OutlineSwitch? Outliner => _outliner;

    /// <summary>The outline renderer its button switches; none leaves it to the scene set-up to find.</summary>
    internal void Author(OutlineSwitch? outliner) => _outliner = outliner;

    public override WindowType GetWindowType() => WindowType.Gameplay;

    protected override void SetVisible(bool visible, Action? callback) => SetCanvasVisible(visible);

    /// <summary>Scene set-up: the scene's level controller and the main camera's outline renderer where none is set.</summary>
    protected override void Reset()
    {
        base.Reset();
        var scene = Owner.Scene;
        if (scene is null) return;
        levelAdapter ??= scene.FindFirst<LevelAdapter>(includeInactive: true);
        _outliner ??= MainCameraOutliner(scene.FindAll<Camera>(includeInactive: true));
    }

    /// <summary>Loads the loading scene at once; the stored level is unchanged, so the same level comes again.</summary>
    public void OnRestartLevel() => LevelExit.LoadLoadingScene(World);

    public void SwitchOutline()
    {
        if (_outliner is not null) _outliner.Enabled = !_outliner.Enabled;
    }

    /// <summary>Switches off the racers' own outline highlights.</summary>
    public void RemoveOutline() => levelAdapter?.TurnOffSubjectsOutline();

    private static OutlineSwitch? MainCameraOutliner(List<Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsMain) return cameras[i].GetComponent<OutlineSwitch>();
        return null;
    }
}
