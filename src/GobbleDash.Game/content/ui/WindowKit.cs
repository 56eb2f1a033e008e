using System.Numerics;
using Game.Scripts.Levels;
using Game.Scripts.Replays;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager;
using GUIManager.Hud;
using GUIManager.Pause;
using GUIManager.Windows;
using Game.Scripts.Content.Builder;
using Project.Scripts;
using Project.Scripts.DropMenu;
using static Game.Scripts.Content.UI.UiElements;

namespace Game.Scripts.Content.UI;

/// <summary>
/// Builds a level scene's user interface in code: a window adapter with one screen-overlay canvas per
/// window under it, laid out by anchors so that any screen size works, and every button bound to its
/// window's operation. The drop menu's switches are also bound to their own state switch, so their
/// pictures flip at the press.
/// </summary>
public static class WindowKit
{
    public const string RootName = "UI";
    public const string StartHint = "Drag to start";
    public const string LoadingText = "Loading...";

    // Sort orders: screens that cover others lie above them, the frame counter above everything.
    public const int GameSortOrder = 10;
    public const int PauseSortOrder = 20;
    public const int EndSortOrder = 30;
    public const int IntroSortOrder = 40;
    public const int LoadSortOrder = 50;
    public const int PauseOverlaySortOrder = 45;
    public const int CurtainSortOrder = 60;
    public const int FpsSortOrder = 100;

    /// <summary>Racers a level can have (the first step has at most six lanes).</summary>
    public const int MaxRacers = 6;

    /// <summary>Bottom-centre offset and size of the end screens' OK button, left of centre so that OK and "Watch replay" sit centred as a pair,
    /// narrower together than the smallest window the game supports (600 pixels wide).</summary>
    public static readonly Vector2 EndOkOffset = new(-172f, 150f);
    public static readonly Vector2 EndButtonSize = new(240f, 90f);

    private const float EndReplayWidth = 320f;
    private const float EndButtonGap = 24f;

    // The title and figures stand in the top third, clear of the racer the end shots frame in the middle.
    private static readonly Vector2 EndTitle = new(0f, 255f);
    private static readonly Vector2 EndFirstLine = new(0f, 180f);
    private static readonly Vector2 EndSecondLine = new(0f, 132f);
    private const float EndRimWidth = 3f;

    private const float Margin = 24f;
    private const float LoadWidth = 210f;
    private const float HeadPlateScale = 0.014f;
    private const float ItemSpacing = 104f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    // Darker and firmer than the end screens' shade: the race's bright floor, arch and banners show through
    // a thin backing and eat the amber and red warnings written on it.
    private static readonly Color PlateShade = new(0.05f, 0.06f, 0.1f, 0.78f);
    private static readonly Color OverlayShade = new(0.02f, 0.03f, 0.08f, 0.72f);
    private static readonly Color LoadBackdrop = new(0.13f, 0.16f, 0.24f);

    /// <summary>
    /// Builds the windows under a new root object. The gameplay window takes the given level controller
    /// and outline renderer; without them the windows' assembly finds the scene's own.
    /// </summary>
    public static WindowSet Build(Scene scene, LevelAdapter? levelAdapter = null, OutlineSwitch? outliner = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(RootName);
        var set = new WindowSet(root.AddComponent<UiManagerAdapter>());
        var parent = root.Transform;

        set.Load = BuildLoad(scene, parent);
        set.Intro = BuildIntro(scene, parent);
        BuildStart(scene, parent, set);
        PlayerBadgeBuilder.Build(scene, set.Start.Transform, levelAdapter);
        BuildPause(scene, parent, set);
        BuildGameplay(scene, parent, set, levelAdapter, outliner);
        set.MiniGameplay = Window<MiniGameplayUI>(scene, parent, "MiniGameplayUI", GameSortOrder);
        var texts = root.AddComponent<EndScreenTexts>();
        texts.levelAdapter = levelAdapter;
        set.EndTexts = texts;
        BuildWin(scene, parent, set, texts);
        BuildLoss(scene, parent, set, texts);
        BuildFps(scene, parent, set);
        BuildPauseOverlay(scene, parent, set);
        BuildCurtain(scene, parent, set, outliner?.GetComponent<Camera>());
        // Every window, the frame-rate label, the race overlay and the end texts fill what each can find by itself.
        LevelAssembly.Run(new AssemblyContext(scene), root);
        return set;
    }

    private static T Window<T>(Scene scene, Transform parent, string name, int sortOrder) where T : UiWindowBase, new()
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj.AddComponent<T>();
    }

    private static LoadUI BuildLoad(Scene scene, Transform parent)
    {
        var window = Window<LoadUI>(scene, parent, "LoadUI", LoadSortOrder);
        var backdrop = Panel(scene, "Backdrop", window.Transform, LoadBackdrop);
        // The load screen hides the level while it is being built, and no button under it can be pressed.
        backdrop.RaycastTarget = true;
        Label(scene, "Loading", window.Transform, Center, Vector2.Zero, new Vector2(600f, 80f), LoadingText, 48f);
        return window;
    }

    /// <summary>A dark backing behind a label, so white text reads over a bright level.</summary>
    private static Image Plate(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var image = Element(scene, name, parent, anchor, offset, size).AddComponent<Image>();
        image.Color = PlateShade;
        image.RaycastTarget = false;
        return image;
    }

    private static IntroUI BuildIntro(Scene scene, Transform parent)
    {
        var window = Window<IntroUI>(scene, parent, "IntroUI", IntroSortOrder);
        Panel(scene, "Shade", window.Transform, Shade);
        Label(scene, "Title", window.Transform, Center, Vector2.Zero, new Vector2(800f, 120f), "GobbleDash", 96f);
        return window;
    }

    private static void BuildStart(Scene scene, Transform parent, WindowSet set)
    {
        var window = Window<StartUI>(scene, parent, "StartUI", GameSortOrder);
        // Only labels on plates that let the pointer through: the whole screen stays free for the swipe that starts the race.
        // Down the free left side, under the player's badge, so the banner hides none of the level's steps.
        var levelAt = new Vector2(Margin, -Margin - 92f);
        Plate(scene, "LevelPlate", window.Transform, TopLeft, levelAt, new Vector2(200f, 64f));
        var level = Label(scene, "LevelText", window.Transform, TopLeft, levelAt, new Vector2(200f, 64f), "Level 1", 44f);
        Plate(scene, "HintPlate", window.Transform, BottomCenter, new Vector2(0f, 48f), new Vector2(420f, 64f));
        Label(scene, "Hint", window.Transform, BottomCenter, new Vector2(0f, 50f), new Vector2(800f, 60f), StartHint, 40f);
        window.Author(level);
        set.Start = window;
        set.LevelLabel = level;
    }

    private static void BuildPause(Scene scene, Transform parent, WindowSet set)
    {
        var window = Window<PauseUI>(scene, parent, "PauseUI", PauseSortOrder);
        var size = new Vector2(UiPictures.IconSize, UiPictures.IconSize + 2f * ItemSpacing);
        var menuObj = Element(scene, "DropMenu", window.Transform, TopRight, new Vector2(-Margin, -Margin), size);
        var menu = menuObj.AddComponent<DropMenu>();

        var background = Stretched(scene, "Background", menuObj.Transform).AddComponent<Image>();
        background.Color = Shade;
        background.Filled = true;
        background.RaycastTarget = false;
        // The anchor point lies under the toggle button: the items slide out from behind it.
        var defPoint = Element(scene, "DefPoint", menuObj.Transform, TopCenter, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;

        var sound = Item(scene, menuObj.Transform, "SoundItem", 1, UiPictures.SoundOn, UiPictures.SoundOff);
        var vibration = Item(scene, menuObj.Transform, "VibrationItem", 2, UiPictures.VibrationOn, UiPictures.VibrationOff);
        menu.Author(defPoint, background, [sound, vibration]);

        // Last, so it lies on top of the items gathered under it.
        var toggle = IconButton(scene, "MenuButton", window.Transform, TopRight, new Vector2(-Margin, -Margin), UiPictures.Menu);
        toggle.Clicked += menu.Switch;

        window.Author(sound, vibration);
        set.Pause = window;
        set.Menu = menu;
        set.MenuButton = toggle;
        set.SoundItem = sound;
        set.VibrationItem = vibration;
    }

    private static DropMenuItem Item(Scene scene, Transform menu, string name, int slot, Picture first, Picture second)
    {
        var button = IconButton(scene, name, menu, TopCenter, new Vector2(0f, -slot * ItemSpacing), first);
        var item = button.Owner.AddComponent<DropMenuItem>();
        item.Author(button, button.GetComponent<Image>(), first, second);
        button.Clicked += item.SwitchState;
        return item;
    }

    private static void BuildGameplay(Scene scene, Transform parent, WindowSet set, LevelAdapter? levelAdapter, OutlineSwitch? outliner)
    {
        var window = Window<GameplayUI>(scene, parent, "GameplayUI", GameSortOrder);
        var restart = IconButton(scene, "RestartButton", window.Transform, TopLeft, new Vector2(Margin, -Margin), UiPictures.Restart);
        var outline = IconButton(scene, "OutlineButton", window.Transform, TopRight, new Vector2(-Margin, -Margin), UiPictures.Outline);
        restart.Clicked += window.OnRestartLevel;
        outline.Clicked += window.SwitchOutline;
        window.levelAdapter = levelAdapter;
        window.Author(outliner);
        set.Gameplay = window;
        set.RestartButton = restart;
        set.OutlineButton = outline;
        set.Hud = BuildHud(scene, parent, window, levelAdapter);
    }

    /// <summary>
    /// The race overlay inside the gameplay window: step and lanes ahead at the top, the racers' order down the
    /// left under the restart button, the load on the right under the outline button, and a label over each head
    /// of the player's lane. Everything lets the pointer through, so the whole screen still steers. Plates and letters are
    /// kept small: under a software renderer every covered pixel of the overlay costs frame time.
    /// </summary>
    private static RaceHud BuildHud(Scene scene, Transform parent, GameplayUI window, LevelAdapter? levelAdapter)
    {
        var hud = window.Owner.AddComponent<RaceHud>();
        hud.levelAdapter = levelAdapter;
        var w = window.Transform;

        // All the plates first, then all the texts: the drawing takes each run of shapes or of letters in one go.
        const float rowHeight = 30f;
        float top = -Margin - UiPictures.IconSize - 16f;
        Plate(scene, "StepPlate", w, TopCenter, new Vector2(0f, -16f), new Vector2(340f, 74f));
        // Under the outline button, over the grass beside the far track: at the bottom the plate hid the floor
        // just behind the racer, where the food it has to fetch and the rivals chasing it are.
        Plate(scene, "LoadPlate", w, TopRight, new Vector2(8f - Margin, top + 6f), new Vector2(LoadWidth, 46f));
        var orderPlate = Plate(scene, "OrderPlate", w, TopLeft, new Vector2(Margin - 8f, top + 6f), new Vector2(190f, rowHeight * 2f + 12f)).RectTransform;

        var stepText = Label(scene, "StepText", w, TopCenter, new Vector2(0f, -20f), new Vector2(340f, 34f), "", 28f);
        var lanesText = Label(scene, "LanesText", w, TopCenter, new Vector2(0f, -54f), new Vector2(340f, 30f), "", 22f);
        var loadText = Label(scene, "LoadText", w, TopRight, new Vector2(8f - Margin, top + 6f), new Vector2(LoadWidth, 46f), "", 28f);
        // Lettered with a rim and no plate, under the load it speaks of; shown only for a moment after a bump.
        var bumpText = Label(scene, "BumpText", w, TopRight, new Vector2(8f - Margin, top - 44f), new Vector2(340f, 34f), "", 24f);
        bumpText.Alignment = TextAlignment.MiddleRight;
        bumpText.OutlineColor = RacerMarkBuilder.Rim;
        bumpText.OutlineWidth = 2.5f;
        bumpText.Enabled = false;
        var rows = new TextLabel[MaxRacers];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = Label(scene, "OrderRow" + i, w, TopLeft, new Vector2(Margin, top - i * rowHeight), new Vector2(176f, rowHeight), "", 22f);
            rows[i].Alignment = TextAlignment.MiddleLeft;
        }

        var go = window.Owner.AddComponent<GoBanner>();
        var goText = Label(scene, "GoText", w, Center, new Vector2(0f, 60f), new Vector2(700f, 220f), GoBanner.Text, GoBanner.FontSize);
        go.Author(goText);
        goText.Enabled = false;

        var plates = new HeadPlate[RaceReadout.MaxHeads];
        for (int i = 0; i < plates.Length; i++) plates[i] = BuildHeadPlate(scene, parent, i);
        hud.Author(stepText, lanesText, loadText, rows, orderPlate, rowHeight, plates, bumpText);
        return hud;
    }

    /// <summary>
    /// A head's fill in letters with a dark rim and no backing: letters only, so the plates of all heads are
    /// drawn as one run of text and read on any floor.
    /// </summary>
    private static HeadPlate BuildHeadPlate(Scene scene, Transform parent, int index)
    {
        var obj = scene.CreateObject("HeadPlate" + index, parent);
        obj.Transform.LocalScale = new Vector3(HeadPlateScale);
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.Enabled = false;
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(140f, 64f);
        var plate = obj.AddComponent<HeadPlate>();
        var text = Stretched(scene, "Fill", obj.Transform).AddComponent<TextLabel>();
        text.FontSize = 42f;
        text.Color = HeadPlate.Filling;
        text.OutlineColor = HeadPlate.Rim;
        text.OutlineWidth = 4f;
        plate.Author(canvas, text);
        return plate;
    }

    private static void BuildWin(Scene scene, Transform parent, WindowSet set, EndScreenTexts texts)
    {
        var window = Window<WinUI>(scene, parent, "WinUI", EndSortOrder);
        set.WinOkButton = EndScreen(scene, window.Transform, "Level complete!");
        set.WinOkButton.Clicked += window.OnOkButtonClick;
        var time = EndLine(scene, window.Transform, "TimeText", EndFirstLine, 40f);
        texts.AuthorWin(time, EndLine(scene, window.Transform, "BestText", EndSecondLine, 34f));
        set.WinReplayButton = WatchReplayButton(scene, window.Transform);
        set.Win = window;
    }

    private static void BuildLoss(Scene scene, Transform parent, WindowSet set, EndScreenTexts texts)
    {
        var window = Window<LossUI>(scene, parent, "LossUI", EndSortOrder);
        set.LossOkButton = EndScreen(scene, window.Transform, "Try again!");
        set.LossOkButton.Clicked += window.OnOkButtonClick;
        var reason = EndLine(scene, window.Transform, "ReasonText", EndFirstLine, EndScreenTexts.ReasonFontSize);
        texts.AuthorLoss(reason, EndLine(scene, window.Transform, "TimeText", EndSecondLine, 34f));
        set.LossReplayButton = WatchReplayButton(scene, window.Transform);
        set.Loss = window;
    }

    /// <summary>An end screen: the title over two lines of figures, and the OK button.</summary>
    private static Button EndScreen(Scene scene, Transform window, string title)
    {
        Panel(scene, "Shade", window, Shade);
        Rimmed(Label(scene, "Title", window, Center, EndTitle, new Vector2(900f, 110f), title, 80f));
        return TextButton(scene, "OkButton", window, BottomCenter, EndOkOffset, EndButtonSize, "OK");
    }

    private static TextLabel EndLine(Scene scene, Transform window, string name, Vector2 offset, float size) =>
        Rimmed(Label(scene, name, window, Center, offset, new Vector2(1100f, size * 1.4f), "", size));

    // The end shots put a bright floor or a racer behind the letters; a dark rim keeps them readable on both.
    private static TextLabel Rimmed(TextLabel label)
    {
        label.OutlineColor = RacerMarkBuilder.Rim;
        label.OutlineWidth = EndRimWidth;
        return label;
    }

    // To the right of OK, which keeps its own action.
    private static Button WatchReplayButton(Scene scene, Transform window)
    {
        var size = new Vector2(EndReplayWidth, EndButtonSize.Y);
        var offset = EndOkOffset + new Vector2((EndButtonSize.X + size.X) * 0.5f + EndButtonGap, 0f);
        var button = TextButton(scene, WatchReplay.ButtonName, window, BottomCenter, offset, size, WatchReplay.Caption);
        button.Clicked += WatchReplay.Of(scene.World).OnButtonClick;
        return button;
    }

    private static void BuildFps(Scene scene, Transform parent, WindowSet set)
    {
        var window = Window<FpsUI>(scene, parent, "FpsUI", FpsSortOrder);
        // The counter has a canvas of its own inside the window, so its key hides it while the window stays shown.
        var counter = Stretched(scene, "Counter", window.Transform);
        var counterCanvas = counter.AddComponent<Canvas>();
        Plate(scene, "FpsPlate", counter.Transform, BottomLeft, new Vector2(6f, 8f), new Vector2(250f, 36f));
        var label = Label(scene, "FpsText", counter.Transform, BottomLeft, new Vector2(12f, 12f), new Vector2(360f, 28f), "", 20f);
        label.Alignment = TextAlignment.MiddleLeft;
        var fps = window.Owner.AddComponent<Fps>();
        fps.Author(label);
        var toggle = window.Owner.AddComponent<FrameCounterSwitch>();
        toggle.Author(counterCanvas);
        set.FpsWindow = window;
        set.Fps = fps;
        set.FrameCounter = toggle;
    }

    /// <summary>
    /// The race's pause: a canvas of its own over the race, not one of the game's windows. Its backdrop is
    /// a button that does nothing, so a press anywhere on it neither steers nor reaches the race's buttons.
    /// </summary>
    private static void BuildPauseOverlay(Scene scene, Transform parent, WindowSet set)
    {
        var obj = scene.CreateObject("PauseOverlay", parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = PauseOverlaySortOrder;
        canvas.Enabled = false;
        var overlay = obj.AddComponent<PauseOverlay>();
        var t = obj.Transform;

        var backdrop = Panel(scene, "Shade", t, OverlayShade);
        backdrop.RaycastTarget = true;
        backdrop.Owner.AddComponent<Button>();
        Label(scene, "Title", t, Center, new Vector2(0f, 190f), new Vector2(800f, 110f), "Paused", 80f);
        var resume = TextButton(scene, "ResumeButton", t, Center, new Vector2(0f, 75f), new Vector2(320f, 90f), "Resume");
        resume.Clicked += overlay.Resume;

        var restart = IconButton(scene, "RestartButton", t, Center, new Vector2(-130f, -50f), UiPictures.Restart);
        restart.Clicked += overlay.Restart;
        var sound = IconButton(scene, "SoundButton", t, Center, new Vector2(0f, -50f), UiPictures.SoundOn);
        sound.Clicked += overlay.SwitchSound;
        var vibration = IconButton(scene, "VibrationButton", t, Center, new Vector2(130f, -50f), UiPictures.VibrationOn);
        vibration.Clicked += overlay.SwitchVibration;
        Caption(scene, t, "RestartCaption", -130f, "Restart");
        Caption(scene, t, "SoundCaption", 0f, "Sound");
        Caption(scene, t, "VibrationCaption", 130f, "Vibration");
        overlay.Author(canvas, sound.GetComponent<Image>(), vibration.GetComponent<Image>());

        var quit = TextButton(scene, "QuitButton", t, Center, new Vector2(0f, -215f), new Vector2(240f, 76f), "Quit");
        quit.Clicked += overlay.Quit;

        set.PauseOverlay = overlay;
        set.ResumeButton = resume;
        set.PauseRestartButton = restart;
        set.PauseSoundButton = sound;
        set.PauseVibrationButton = vibration;
        set.QuitButton = quit;
    }

    /// <summary>The loading picture of the entry scene, over every window until the level is in view.</summary>
    private static void BuildCurtain(Scene scene, Transform parent, WindowSet set, Camera? mainCamera)
    {
        var obj = scene.CreateObject("LoadCurtain", parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = CurtainSortOrder;
        canvas.Enabled = mainCamera is { Enabled: false };
        var curtain = obj.AddComponent<LoadCurtain>();
        curtain.Author(canvas, mainCamera);
        // Only a picture: the press that starts the race may come in the frame the curtain is still up.
        Panel(scene, "Backdrop", obj.Transform, LoadingSceneContent.Backdrop);
        Label(scene, "Title", obj.Transform, Center, LoadingSceneContent.TitleOffset, new Vector2(900f, 120f), LoadingSceneContent.Title, LoadingSceneContent.TitleSize);
        Label(scene, "Caption", obj.Transform, Center, LoadingSceneContent.CaptionOffset, new Vector2(600f, 60f), LoadingSceneContent.Caption, LoadingSceneContent.CaptionSize);
        set.Curtain = curtain;
    }

    private static void Caption(Scene scene, Transform parent, string name, float x, string text) =>
        Label(scene, name, parent, Center, new Vector2(x, -112f), new Vector2(126f, 30f), text, 22f);
}
