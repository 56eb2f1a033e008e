using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace Project.Scripts.DropMenu;

/// <summary>
/// A two-state toggle button of the drop menu, with a picture per state. A click runs the item's action
/// and then tells its listeners; the picture changes only through <see cref="SetState"/> or
/// <see cref="SwitchState"/>, which the scene may bind to the same button.
/// </summary>
public sealed class DropMenuItem : Component
{
    private Button? _button;
    private Image? _btnImage;
    private Picture? _stateFirstSprite;
    private Picture? _stateSecondSprite;

    internal Action? callback;
    internal ItemState currentState = ItemState.First;

    /// <summary>Raised on every click, after the item's action.</summary>
    public event Action? OnSelect;

    /// <summary>The picture's colour as authored, remembered by <see cref="Prepare"/>.</summary>
    public Color DefColor { get; private set; }

    /// <summary>The anchored position as authored, remembered by <see cref="Prepare"/>.</summary>
    public Vector2 VisiblePosition { get; private set; }

    public ItemState CurrentState => currentState;

    public RectTransform SelfTransform => GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    public Image? BtnImage => _btnImage;

    internal Button? Button => _button;

    /// <summary>The button it listens to, the picture it changes and the picture of each state.</summary>
    internal void Author(Button button, Image? btnImage, Picture stateFirst, Picture stateSecond)
    {
        _button = button;
        _btnImage = btnImage;
        _stateFirstSprite = stateFirst;
        _stateSecondSprite = stateSecond;
    }

    /// <summary>Remembers the authored position and colour, which the menu animates towards when it opens.</summary>
    public void Prepare()
    {
        VisiblePosition = SelfTransform.AnchoredPosition;
        if (_btnImage is not null) DefColor = _btnImage.Color;
    }

    public void SetCallback(Action? action) => callback = action;

    public void SetState(ItemState state)
    {
        currentState = state;
        if (_btnImage is null) return;
        if (state == ItemState.First) _btnImage.OverridePicture = _stateFirstSprite;
        else if (state == ItemState.Second) _btnImage.OverridePicture = _stateSecondSprite;
        _btnImage.SetNativeSize();
    }

    public void SwitchState() => SetState(currentState == ItemState.First ? ItemState.Second : ItemState.First);

    /// <summary>The button's click: the action first, then the listeners; the state is left alone.</summary>
    public void OnSelected()
    {
        callback?.Invoke();
        OnSelect?.Invoke();
    }

    protected override void OnEnabled()
    {
        if (_button is not null) _button.Clicked += OnSelected;
    }

    protected override void OnDisabled()
    {
        if (_button is not null) _button.Clicked -= OnSelected;
    }
}
