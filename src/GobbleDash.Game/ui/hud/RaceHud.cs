using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using Project.Scripts;

namespace GUIManager.Hud;

/// <summary>
/// The race overlay of the gameplay window: the player's load, the step and the lanes left ahead (turning
/// amber, then red, as the knock-out comes closer), the racers' order and a label over each head of the
/// player's lane with its fill. It reads the race after every frame
/// callback and only while the gameplay window shows; every text comes from a cache, so a frame allocates nothing.
/// </summary>
public sealed class RaceHud : Component, ILateFrame, IAssemblyStep
{
    public const string PlayerName = "You";
    public const string StepFormat = "Step {0} of {1}";
    public const string LanesFormat = "Lanes ahead: {0} of {1} taken";
    public const string LoadFormat = "Carrying {0}/{1}";
    public const string HeadFormat = "{0}/{1}";
    public const string LastStepText = "Feed your heads, then finish";
    public const string FinishingText = "Run for the finish!";
    public const string FullText = "Full!";
    public const string BumpFormat = "Bumped! You dropped {0}";

    /// <summary>How long the notice of a lost load stays up, in game seconds.</summary>
    public const float BumpNoticeSeconds = 2.5f;

    public static readonly Color Calm = new(1f, 1f, 1f);
    public static readonly Color Warning = new(1f, 0.78f, 0.2f);
    public static readonly Color Alarm = new(1f, 0.32f, 0.26f);
    public static readonly Color PlayerRow = new(1f, 0.84f, 0.2f);
    public static readonly Color OutRow = new(0.62f, 0.62f, 0.62f);

    public LevelAdapter? levelAdapter;
    internal Canvas? _canvas;
    private TextLabel? _stepText;
    private TextLabel? _lanesText;
    private TextLabel? _loadText;
    private TextLabel? _bumpText;
    private TextLabel[] _orderTexts = Array.Empty<TextLabel>();
    private HeadPlate[] _headPlates = Array.Empty<HeadPlate>();
    /// <summary>The backing of the order rows, sized to the racers of the level.</summary>
    private RectTransform? _orderPlate;
    private float _rowHeight = 30f;

    private readonly PairTexts _steps = new(StepFormat);
    private readonly PairTexts _lanes = new(LanesFormat);
    private readonly PairTexts _load = new(LoadFormat);
    private readonly PairTexts _headFill = new(HeadFormat);
    private readonly PairTexts _bumps = new(BumpFormat);
    private int _lastCarried;
    private float _bumpUntil = float.NegativeInfinity;
    private string[] _rowTexts = Array.Empty<string>();
    private RaceReadout? _readout;
    private bool _platesShown;

    internal TextLabel? StepText => _stepText;
    internal TextLabel? LanesText => _lanesText;
    internal TextLabel? LoadText => _loadText;
    internal TextLabel? BumpText => _bumpText;
    internal TextLabel[] OrderTexts => _orderTexts;
    internal HeadPlate[] HeadPlates => _headPlates;

    /// <summary>The step, lanes and load labels, the order rows over their backing, the plates over the heads and the notice of a lost load.</summary>
    internal void Author(TextLabel stepText, TextLabel lanesText, TextLabel loadText, TextLabel[] orderTexts, RectTransform orderPlate, float rowHeight, HeadPlate[] headPlates, TextLabel? bumpText = null)
    {
        _bumpText = bumpText;
        ArgumentNullException.ThrowIfNull(orderTexts);
        ArgumentNullException.ThrowIfNull(headPlates);
        _stepText = stepText;
        _lanesText = lanesText;
        _loadText = loadText;
        _orderTexts = orderTexts;
        _orderPlate = orderPlate;
        _rowHeight = rowHeight;
        _headPlates = headPlates;
    }

    /// <summary>What the overlay last showed; null until the level is known.</summary>
    public RaceReadout? Readout => _readout;

    /// <summary>Scene set-up: the scene's level controller and this window's canvas where none is set.</summary>
    public void Assemble(AssemblyContext context)
    {
        levelAdapter ??= Owner.Scene?.FindFirst<LevelAdapter>(includeInactive: true);
        _canvas ??= GetComponent<Canvas>();
    }

    public void OnLateFrame()
    {
        if (_canvas is null || !_canvas.Enabled || levelAdapter is null)
        {
            HidePlates();
            return;
        }
        _readout ??= new RaceReadout(levelAdapter);
        var r = _readout;
        r.Refresh();
        Write(_stepText, _steps.Get(Math.Max(1, r.StepNumber), r.StepCount), Calm);
        Write(_loadText, _load.Get(r.Carried, r.Slots), r.Slots > 0 && r.Carried >= r.Slots ? Warning : Calm);
        ShowBump(r);
        if (r.Finishing) Write(_lanesText, FinishingText, Calm);
        else if (r.LanesAhead == 0) Write(_lanesText, LastStepText, Calm);
        else Write(_lanesText, _lanes.Get(r.LanesTaken, r.LanesAhead), ColorOf(r.Threat));
        WriteOrder(r);
        ShowPlates(r);
    }

    // A bump takes the whole load off the plates at once; without a word the count just drops to nothing.
    private void ShowBump(RaceReadout r)
    {
        float now = World.Time.Time;
        if (r.Carried < _lastCarried && levelAdapter?.PlayerSubject?.pickNDrop is { onFloor: true })
        {
            _bumpUntil = now + BumpNoticeSeconds;
            if (_bumpText is not null) Write(_bumpText, _bumps.Get(_lastCarried, 0), Warning);
        }
        _lastCarried = r.Carried;
        bool shown = now < _bumpUntil;
        if (_bumpText is not null && _bumpText.Enabled != shown) _bumpText.Enabled = shown;
    }

    public static Color ColorOf(LaneThreat threat) => threat switch
    {
        LaneThreat.LastLane => Alarm,
        LaneThreat.Crowded => Warning,
        _ => Calm,
    };

    private void WriteOrder(RaceReadout r)
    {
        var order = r.Order;
        var player = levelAdapter!.PlayerSubject;
        if (_orderPlate is not null)
        {
            int shown = Math.Min(order.Count, _orderTexts.Length);
            var size = new System.Numerics.Vector2(_orderPlate.SizeDelta.X, _rowHeight * shown + 12f);
            if (_orderPlate.SizeDelta != size) _orderPlate.SizeDelta = size;
        }
        for (int i = 0; i < _orderTexts.Length; i++)
        {
            var row = _orderTexts[i];
            if (i >= order.Count)
            {
                if (row.Enabled) row.Enabled = false;
                continue;
            }
            var racer = order[i];
            bool isPlayer = ReferenceEquals(racer, player);
            bool isOut = RaceReadout.IsOut(racer);
            Write(row, RowText(i, racer, isOut), isPlayer ? PlayerRow : isOut ? OutRow : Calm);
            if (!row.Enabled) row.Enabled = true;
        }
    }

    // One text per place, racer and whether it is out, made when that first occurs.
    private string RowText(int place, Subject racer, bool isOut)
    {
        var racers = levelAdapter!.subjects;
        int count = racers.Count;
        if (_rowTexts.Length != 2 * count * count) _rowTexts = new string[2 * count * count];
        int index = racers.IndexOf(racer);
        if (index < 0) return string.Empty;
        ref var text = ref _rowTexts[((isOut ? count : 0) + place) * count + index];
        text ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, isOut ? "{0}. {1} (out)" : "{0}. {1}", place + 1, RacerNames.Shown(racer));
        return text;
    }

    private void ShowPlates(RaceReadout r)
    {
        var lane = levelAdapter?.PlayerSubject?.CurrentSubStep;
        float walkway = lane?.doorEnterPoint is { } door && door.Exists ? door.Transform.Position.X : lane?.Transform.Position.X ?? 0f;
        for (int i = 0; i < _headPlates.Length; i++)
        {
            if (i >= r.HeadCount)
            {
                _headPlates[i].Hide();
                continue;
            }
            var head = r.Head(i);
            bool full = head.IsComplete();
            string text = full ? FullText : _headFill.Get(Math.Min(head.EatenCount, head.ItemsToFull), head.ItemsToFull);
            _headPlates[i].Show(head.Transform.Position, walkway, text, full);
        }
        _platesShown = true;
    }

    private void HidePlates()
    {
        if (!_platesShown) return;
        for (int i = 0; i < _headPlates.Length; i++) _headPlates[i].Hide();
        _platesShown = false;
    }

    private static void Write(TextLabel? label, string text, Color color)
    {
        if (label is null) return;
        label.Text = text;
        label.Color = color;
    }
}
