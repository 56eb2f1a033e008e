using System.Globalization;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager.Hud;
using Project.Scripts;

namespace GUIManager.Windows;

/// <summary>
/// Fills the win and loss windows at the moment the race ends, before they show: why the player lost
/// (who took the last lane ahead, or who reached the finish first), the race's time, and on a win the
/// player's best time on the level, which a faster win replaces in the settings.
/// </summary>
public sealed class EndScreenTexts : Component, IAssemblyStep
{
    public const string KnockedOutFormat = "The lanes ahead filled up: {0} took the last one";
    public const string KnockedOutText = "The lanes ahead filled up";
    public const string OutrunFormat = "{0} got through the last step ahead of you";
    public const string BeatenFormat = "{0} reached the finish first";
    public const string TimeFormat = "Your time: {0}";
    public const string BestFormat = "Best time: {0}";
    public const string NewBestText = "New best time!";

    /// <summary>The loss reason's letter size when it fits the window's width.</summary>
    public const float ReasonFontSize = 36f;

    // The font's letters are about half as wide as they are tall, so a reason's width is known from its length.
    private const float LetterWidthPerSize = 0.5f;
    private const float ReasonSideRoom = 16f;

    public LevelAdapter? levelAdapter;
    private TextLabel? _lossReason;
    private TextLabel? _lossTime;
    private TextLabel? _winTime;
    private TextLabel? _winBest;

    private Action? _onRaceStart;
    private Action? _onWin;
    private Action<Subject>? _onLoss;
    private Action? _onKnockedOut;
    private float _startTime;
    private int _level;
    private bool _raceRunning;

    /// <summary>Game seconds from the start of the race to its outcome; game time, so a pause does not count.</summary>
    public float RaceSeconds { get; private set; }

    /// <summary>True when the last win set a new best time.</summary>
    public bool NewBest { get; private set; }

    internal TextLabel? LossReason => _lossReason;
    internal TextLabel? LossTime => _lossTime;
    internal TextLabel? WinTime => _winTime;
    internal TextLabel? WinBest => _winBest;

    /// <summary>The win window's lines: the race time and the best time.</summary>
    internal void AuthorWin(TextLabel winTime, TextLabel winBest)
    {
        _winTime = winTime;
        _winBest = winBest;
    }

    /// <summary>The loss window's lines: why the race was lost and the race time.</summary>
    internal void AuthorLoss(TextLabel lossReason, TextLabel lossTime)
    {
        _lossReason = lossReason;
        _lossTime = lossTime;
    }

    /// <summary>Scene set-up: the scene's level controller where none is set.</summary>
    public void Assemble(AssemblyContext context) => levelAdapter ??= Owner.Scene?.FindFirst<LevelAdapter>(includeInactive: true);

    protected override void OnEnabled()
    {
        _onRaceStart ??= RaceStarted;
        _onWin ??= Won;
        _onLoss ??= Beaten;
        _onKnockedOut ??= KnockedOut;
        GameplayState.OnGameplayStateEnter += _onRaceStart;
        LevelAdapter.OnPlayerWin += _onWin;
        LevelAdapter.OnPlayerLoss += _onLoss;
        LevelAdapter.OnPlayerKnockedOut += _onKnockedOut;
    }

    protected override void OnDisabled()
    {
        GameplayState.OnGameplayStateEnter -= _onRaceStart;
        LevelAdapter.OnPlayerWin -= _onWin;
        LevelAdapter.OnPlayerLoss -= _onLoss;
        LevelAdapter.OnPlayerKnockedOut -= _onKnockedOut;
    }

    private void RaceStarted()
    {
        _startTime = World.Time.Time;
        // Read now: a win stores the next level as soon as it comes.
        _level = LoadingPrefs.GetTargetLevel();
        _raceRunning = true;
    }

    private void Won()
    {
        if (!Finish()) return;
        NewBest = BestTimes.Offer(_level, RaceSeconds);
        Write(_winTime, TimeFormat, BestTimes.Format(RaceSeconds));
        if (NewBest) Write(_winBest, NewBestText);
        else if (BestTimes.Get(_level) is float best) Write(_winBest, BestFormat, BestTimes.Format(best));
    }

    private void Beaten(Subject winner)
    {
        if (!Finish()) return;
        Write(_lossReason, BeatenFormat, RacerNames.Shown(winner));
        FitReason();
        Write(_lossTime, TimeFormat, BestTimes.Format(RaceSeconds));
    }

    private void KnockedOut()
    {
        if (!Finish()) return;
        var by = levelAdapter?.KnockedOutBy;
        if (by is null) Write(_lossReason, KnockedOutText);
        else Write(_lossReason, by.Finish ? OutrunFormat : KnockedOutFormat, RacerNames.Shown(by));
        FitReason();
        Write(_lossTime, TimeFormat, BestTimes.Format(RaceSeconds));
    }

    // A long reason in a narrow window shrinks rather than running off both sides.
    private void FitReason()
    {
        if (_lossReason is null) return;
        float room = UiScreen.Of(World).Width - 2f * ReasonSideRoom;
        float wanted = _lossReason.Text.Length * LetterWidthPerSize * ReasonFontSize;
        _lossReason.FontSize = wanted > room ? ReasonFontSize * room / wanted : ReasonFontSize;
    }

    // Only the first outcome of a race counts, as for the race itself.
    private bool Finish()
    {
        if (!_raceRunning) return false;
        _raceRunning = false;
        RaceSeconds = World.Time.Time - _startTime;
        return true;
    }

    private static void Write(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static void Write(TextLabel? label, string format, string value)
    {
        if (label is not null) label.Text = string.Format(CultureInfo.InvariantCulture, format, value);
    }
}
