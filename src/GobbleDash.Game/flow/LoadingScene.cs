using System.Globalization;
using GobbleDash.Platform.Runtime;

namespace GameStatesMachine;

/// <summary>
/// The entry scene's controller: loads the stored level beside itself, makes it active, logs the level's
/// loading progress and unloads its own scene once the level reports that everything is loaded.
/// </summary>
public sealed class LoadingScene : Component
{
    internal Scenes _loadingScene;

    protected override void OnEnabled()
    {
        LoadingGroup.OnLoadingComplete += UnloadThis;
        LoadingGroup.OnLoadingProgress += LoadingProgress;
    }

    protected override void OnDisabled()
    {
        LoadingGroup.OnLoadingComplete -= UnloadThis;
        LoadingGroup.OnLoadingProgress -= LoadingProgress;
    }

    protected override void OnFirstFrame()
    {
        _loadingScene = LoadingPrefs.GetTargetScene();
        string name = _loadingScene.ToString();
        var scenes = World.Scenes;
        scenes.LoadSceneAsync(name, SceneLoadMode.Additive).Completed += _ =>
        {
            var loaded = scenes.GetSceneByName(name);
            if (loaded is not null) scenes.SetActiveScene(loaded);
        };
    }

    public void LoadingProgress(int loaded, int total)
        => World.Log.Info(string.Format(CultureInfo.InvariantCulture, "LOADING: {0}/{1}", loaded, total));

    public void UnloadThis() => World.Scenes.UnloadSceneAsync(nameof(Scenes.LoadingScene));
}
