using Game.Scripts.Heads;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GameStatesMachine;
using GobbleDash.Platform.Audio;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace Project.Scripts;

/// <summary>
/// The level's sounds: a pop for each item the player picks, a tick for each bite of the player's heads and
/// a chime when one is full, a fanfare when the player's lane opens, a thud for a bump, a slide for a fall,
/// "Go!" at the start, a jingle for the win or the loss, a click for every button, and the music loop from
/// the start screen on. Everything goes through the sound switch. The race is read after each frame's
/// callbacks and changes nothing in it, so races with and without sound are the same.
/// </summary>
public sealed class RaceSounds : Component, ILateFrame
{
    private static readonly int SoundCount = Enum.GetValues<RaceSound>().Length;

    public LevelAdapter? levelAdapter;
    private AudioEmitter?[] _emitters = new AudioEmitter?[SoundCount];
    internal PlayerCollisions? _playerCollisions;
    internal PlayerMovement? _playerMovement;

    private readonly bool[] _registered = new bool[SoundCount];
    private readonly int[] _playCounts = new int[SoundCount];
    private readonly List<Button> _buttons = new();
    private Action? _onButton;
    private Action? _onPlayerFall;
    private Action? _onRaceStart;
    private Action? _onWin;
    private Action<Subject>? _onLoss;
    private Action? _onKnockedOut;
    private int _carried;
    private SubStep? _lane;
    private SubStep? _openedLane;
    private int _eaten;
    private int _full;
    private float _hitTime;
    private bool _onFloor;

    /// <summary>How often each sound has been asked for, muted or not.</summary>
    public int Plays(RaceSound sound) => _playCounts[(int)sound];

    /// <summary>Scene set-up: the level controller and the player's parts where none are set.</summary>
    public void Assemble()
    {
        var scene = Owner.Scene;
        if (scene is null) return;
        levelAdapter ??= scene.FindFirst<LevelAdapter>(includeInactive: true);
        _playerCollisions ??= scene.FindFirst<PlayerCollisions>(includeInactive: true);
        _playerMovement ??= scene.FindFirst<PlayerMovement>(includeInactive: true);
    }

    internal AudioEmitter? EmitterOf(RaceSound sound) => _emitters[(int)sound];

    /// <summary>The scene's emitter of one sound, carrying its clip.</summary>
    internal void AuthorEmitter(RaceSound sound, AudioEmitter emitter) => _emitters[(int)sound] = emitter;

    public void Play(RaceSound sound)
    {
        _playCounts[(int)sound]++;
        var emitter = _emitters[(int)sound];
        if (emitter is null || !emitter.Exists) return;
        if (!_registered[(int)sound])
        {
            // Listed once with the sound switch, which then keeps its mute; a later play only sets it afresh.
            _registered[(int)sound] = true;
            SoundUtil.PlaySource(emitter);
            return;
        }
        emitter.Mute = !GameSettings.Music;
        emitter.Play();
    }

    public void OnLateFrame()
    {
        var player = levelAdapter?.PlayerSubject;
        if (player is null) return;
        ListenForPicks(player);
        ListenForBites(player);
        ListenForBumps(player);
    }

    protected override void OnFirstFrame()
    {
        _buttons.Clear();
        if (Owner.Scene is { } scene) _buttons.AddRange(scene.FindAll<Button>(includeInactive: true));
        _onButton ??= ButtonClicked;
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].Clicked += _onButton;
        Play(RaceSound.Music);
    }

    protected override void OnEnabled()
    {
        _onPlayerFall ??= PlayerFell;
        _onRaceStart ??= RaceStarted;
        _onWin ??= Won;
        _onLoss ??= Lost;
        _onKnockedOut ??= KnockedOut;
        if (_playerMovement is not null) _playerMovement.OnPlayerFall += _onPlayerFall;
        GameplayState.OnGameplayStateEnter += _onRaceStart;
        WinState.OnWin += _onWin;
        LevelAdapter.OnPlayerLoss += _onLoss;
        LevelAdapter.OnPlayerKnockedOut += _onKnockedOut;
    }

    protected override void OnDisabled()
    {
        if (_playerMovement is not null) _playerMovement.OnPlayerFall -= _onPlayerFall;
        GameplayState.OnGameplayStateEnter -= _onRaceStart;
        WinState.OnWin -= _onWin;
        LevelAdapter.OnPlayerLoss -= _onLoss;
        LevelAdapter.OnPlayerKnockedOut -= _onKnockedOut;
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].Clicked -= _onButton;
        _buttons.Clear();
    }

    private void ListenForPicks(Subject player)
    {
        int carried = player.pickNDrop?.PickedThings.Count ?? 0;
        if (carried > _carried) Play(RaceSound.Pick);
        _carried = carried;
    }

    // A bite is a head of the player's lane eating one more; the bite that fills a head chimes instead, and
    // the lane opening (the player moves on to the next step's lane, or heads for the finish) has its fanfare.
    private void ListenForBites(Subject player)
    {
        if (_lane is { WasOpen: true } && !ReferenceEquals(_lane, _openedLane))
        {
            _openedLane = _lane;
            Play(RaceSound.LaneOpen);
        }
        var lane = player.Finish ? null : player.CurrentSubStep;
        int eaten = 0, full = 0;
        if (lane is not null)
        {
            var tasks = lane.Tasks;
            for (int i = 0; i < tasks.Count; i++)
            {
                if (tasks[i] is not EatingHead head) continue;
                eaten += head.EatenCount;
                if (head.IsComplete()) full++;
            }
        }
        if (ReferenceEquals(lane, _lane))
        {
            if (full > _full) Play(RaceSound.HeadFull);
            else if (eaten > _eaten) Play(RaceSound.Feed);
        }
        _lane = lane;
        _eaten = eaten;
        _full = full;
    }

    // The player ran into a rival (its bump cooldown restarted) or was knocked over by one.
    private void ListenForBumps(Subject player)
    {
        float hitTime = _playerCollisions?._hitTime ?? 0f;
        bool onFloor = player.pickNDrop?.onFloor ?? false;
        if (hitTime != _hitTime || (onFloor && !_onFloor)) Play(RaceSound.Bump);
        _hitTime = hitTime;
        _onFloor = onFloor;
    }

    private void ButtonClicked() => Play(RaceSound.Button);

    private void PlayerFell() => Play(RaceSound.Fall);

    private void RaceStarted() => Play(RaceSound.Go);

    private void Won() => Play(RaceSound.Win);

    private void Lost(Subject winner) => Play(RaceSound.Loss);

    private void KnockedOut() => Play(RaceSound.Loss);
}
