/*
 * Gathers one level scene's windows and controls behind typed properties, so that code holding the
 * set can reach them without searching the scene. The adapter is fixed at construction, while the
 * other references start as null and are filled in through internal setters. Reading one before it
 * is assigned therefore gives null despite its non-nullable type. Windows builds a new array from
 * the current values on each read, so a read made too early contains nulls, and changing the
 * returned array leaves the set untouched.
 */
using GobbleDash.Platform.UI;
using GUIManager;
using GUIManager.Hud;
using GUIManager.Pause;
using GUIManager.Windows;
using Project.Scripts.DropMenu;

namespace Game.Scripts.Content.UI;

/// <summary>The windows and controls that <see cref="WindowKit"/> built into a level scene.</summary>
public sealed class WindowSet
{
    internal WindowSet(UiManagerAdapter adapter) => Adapter = adapter;

    public UiManagerAdapter Adapter { get; }

    /// <summary>
    /// A new window needs both a property here and an entry in the Windows array, whose order is
    /// separate from this one: Load is declared last in this group but comes first there.
    /// </summary>
    public StartUI Start { get; internal set; } = null!;
    public IntroUI Intro { get; internal set; } = null!;
    public PauseUI Pause { get; internal set; } = null!;
    public GameplayUI Gameplay { get; internal set; } = null!;
    public WinUI Win { get; internal set; } = null!;
    public LossUI Loss { get; internal set; } = null!;
    public MiniGameplayUI MiniGameplay { get; internal set; } = null!;
    public FpsUI FpsWindow { get; internal set; } = null!;
    public LoadUI Load { get; internal set; } = null!;

    /// <summary>
    /// From here down nothing is listed in Windows, so code that loops over that array does not
    /// reach these references directly.
    /// </summary>
    public Fps Fps { get; internal set; } = null!;
    public RaceHud Hud { get; internal set; } = null!;
    public EndScreenTexts EndTexts { get; internal set; } = null!;
    public FrameCounterSwitch FrameCounter { get; internal set; } = null!;
    public PauseOverlay PauseOverlay { get; internal set; } = null!;
    public LoadCurtain Curtain { get; internal set; } = null!;
    public Button ResumeButton { get; internal set; } = null!;
    public Button PauseRestartButton { get; internal set; } = null!;
    public Button PauseSoundButton { get; internal set; } = null!;
    public Button PauseVibrationButton { get; internal set; } = null!;
    public Button QuitButton { get; internal set; } = null!;
    public TextLabel LevelLabel { get; internal set; } = null!;
    public DropMenu Menu { get; internal set; } = null!;
    public Button MenuButton { get; internal set; } = null!;
    public DropMenuItem SoundItem { get; internal set; } = null!;
    public DropMenuItem VibrationItem { get; internal set; } = null!;
    public Button RestartButton { get; internal set; } = null!;
    public Button OutlineButton { get; internal set; } = null!;
    public Button WinOkButton { get; internal set; } = null!;
    public Button LossOkButton { get; internal set; } = null!;

    /// <summary>"Watch replay" on the win and loss windows.</summary>
    public Button WinReplayButton { get; internal set; } = null!;

    public Button LossReplayButton { get; internal set; } = null!;

    /// <summary>Every window in hierarchy order, as the adapter registers them.</summary>
    public UiWindowBase[] Windows => new UiWindowBase[] { Load, Intro, Start, Pause, Gameplay, MiniGameplay, Win, Loss, FpsWindow };
}
