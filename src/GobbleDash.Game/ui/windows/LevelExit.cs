using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GUIManager.Windows;

/// <summary>
/// How a window leaves the level: the loading scene in single mode replaces every loaded scene and then
/// loads whatever level is stored, so a win continues and a loss or a restart plays the same level again.
/// </summary>
internal static class LevelExit
{
    public static void LoadLoadingScene(World world) => world.Scenes.LoadSceneAsync(nameof(Scenes.LoadingScene), SceneLoadMode.Single);

    public static IEnumerator<Wait> AfterDelay(World world, float seconds)
    {
        yield return Wait.Seconds(seconds);
        LoadLoadingScene(world);
    }
}
