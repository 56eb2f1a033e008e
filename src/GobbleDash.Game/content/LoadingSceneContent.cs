using Game.Scripts.Content.UI;
using System.Numerics;
using GameStatesMachine;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace Game.Scripts.Content;

/// <summary>
/// The entry scene: its controller, which loads the stored level beside it, and a plain screen to look at
/// while the level is prepared (a title and a line of text over a backdrop).
/// </summary>
public static class LoadingSceneContent
{
    public const string Title = "GobbleDash";
    public const string Caption = "Loading...";

    public const float TitleSize = 96f;
    public const float CaptionSize = 36f;

    public static readonly Color Backdrop = new(0.11f, 0.14f, 0.22f);
    public static readonly Vector2 TitleOffset = new(0f, 60f);
    public static readonly Vector2 CaptionOffset = new(0f, -60f);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject(GameScenes.EntryScene).AddComponent<LoadingScene>();
        Screen(scene, Caption, CaptionSize);
    }

    /// <summary>The loading screen with <paramref name="problem"/> in place of its caption, and no level loading beside it.</summary>
    public static void BuildProblem(Scene scene, string problem)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problem);
        Screen(scene, problem, 28f);
    }

    private static void Screen(Scene scene, string caption, float captionSize)
    {
        var screen = scene.CreateObject("LoadingScreen");
        // Under the level's own load window, which takes over as soon as the level scene exists.
        screen.AddComponent<Canvas>().SortOrder = -10;
        UiElements.Panel(scene, "Backdrop", screen.Transform, Backdrop);
        UiElements.Label(scene, "Title", screen.Transform, UiElements.Center, TitleOffset, new(900f, 120f), Title, TitleSize);
        UiElements.Label(scene, "Caption", screen.Transform, UiElements.Center, CaptionOffset, new(1100f, 60f), caption, captionSize);
    }
}
