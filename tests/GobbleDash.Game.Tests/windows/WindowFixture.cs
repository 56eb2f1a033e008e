using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager;

namespace GobbleDash.Game.Tests.Windows;

/// <summary>A level scene holding one window under a window adapter, and a loading scene that counts how often it is built.</summary>
internal sealed class WindowFixture<T> where T : UiWindowBase, new()
{
    public WindowFixture(Action<Scene, T>? author = null)
    {
        W.World.Scenes.Register(nameof(Scenes.LoadingScene), _ => LoadingSceneBuilds++);
        W.LoadNow(scene =>
        {
            var adapter = scene.CreateObject("UI");
            adapter.AddComponent<UiManagerAdapter>();
            var obj = scene.CreateObject(typeof(T).Name, adapter.Transform);
            obj.AddComponent<Canvas>();
            Window = obj.AddComponent<T>();
            author?.Invoke(scene, Window);
        }, "Level1");
    }

    public GameTestWorld W { get; } = new();

    public T Window { get; private set; } = null!;

    public int LoadingSceneBuilds { get; private set; }

    public bool LevelSceneLoaded => W.World.Scenes.GetSceneByName("Level1") is not null;
}
