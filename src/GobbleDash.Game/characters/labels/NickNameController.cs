using Game.Scripts.PickingObjects;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using Project.Scripts;

namespace Game.Scripts.GameUIs;

/// <summary>
/// The label above a racer, shown exactly while the race runs: "You" for the player, a nickname drawn at
/// random for an opponent, and a second later the flag of the racer's food kind beside it.
/// </summary>
public sealed class NickNameController : Component
{
    public const string PlayerName = "You";
    public const float FlagDelay = 1f;

    public Canvas? canvas;
    public Subject? subject;
    public FlagType[] flags = Array.Empty<FlagType>();
    public string[] nickNamess = NickNames.CreateTable();
    public RawImage? rawImage;
    public TextLabel? nameText;

    private Action? _enableUI;
    private Action? _disableUI;
    private Action? _setFlag;
    private string? _nickName;

    protected override void OnEnabled()
    {
        _enableUI ??= EnableUI;
        _disableUI ??= DisableUI;
        GameplayState.OnGameplayStateEnter += _enableUI;
        GameplayState.OnGameplayStateExit += _disableUI;
    }

    protected override void OnDisabled()
    {
        GameplayState.OnGameplayStateEnter -= _enableUI;
        GameplayState.OnGameplayStateExit -= _disableUI;
    }

    protected override void OnFirstFrame()
    {
        rawImage?.Owner.SetActive(false);
        if (nameText is not null)
        {
            if (subject is { IsPlayer: true }) nameText.Text = PlayerName;
            else if (nickNamess.Length > 0) nameText.Text = TakeNickName();
        }
        _setFlag ??= SetFlag;
        Invoke(_setFlag, FlagDelay);
    }

    protected override void OnDestroyed()
    {
        if (_nickName is not null) GameWorldState.Of(World).NickNamesShown.Remove(_nickName);
    }

    // One draw, as ever; a name another label already shows passes to the next free one in the table, so
    // the standings never list two rivals alike and the draws that follow stay where they were.
    private string TakeNickName()
    {
        var shown = GameWorldState.Of(World).NickNamesShown;
        int start = World.Random.Range(0, nickNamess.Length);
        string name = nickNamess[start];
        for (int i = 0; i < nickNamess.Length; i++)
        {
            string candidate = nickNamess[(start + i) % nickNamess.Length];
            if (shown.Contains(candidate)) continue;
            name = candidate;
            break;
        }
        shown.Add(name);
        _nickName = name;
        return name;
    }

    private void EnableUI()
    {
        if (canvas is not null) canvas.Enabled = true;
    }

    private void DisableUI()
    {
        if (canvas is not null) canvas.Enabled = false;
    }

    // Chosen once, from the kind the racer has a second in: a racer keeps its kind for the whole level.
    private void SetFlag()
    {
        if (subject is null || rawImage is null) return;
        for (int i = 0; i < flags.Length; i++)
        {
            if (flags[i].targetType != subject.TargetType) continue;
            rawImage.Picture = flags[i].flagTexture;
            rawImage.Owner.SetActive(true);
            return;
        }
    }
}
