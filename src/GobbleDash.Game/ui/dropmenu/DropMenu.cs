using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;
using GobbleDash.Platform.UI;

namespace Project.Scripts.DropMenu;

/// <summary>
/// The pause window's drop-down menu. Opening pauses the game and slides the items out of a common anchor
/// point while fading them in; closing slides them back, fades them out and resumes the game. The
/// animation waits real time, so it runs while the game is paused, and advances by a fixed amount per
/// step whatever real time has passed. A request while an animation runs is dropped, callback and all.
/// </summary>
public sealed class DropMenu : Component
{
    /// <summary>Seconds of real time an opening or a closing takes unless authored otherwise.</summary>
    public const float DefaultSwitchDuration = 1f;

    private List<DropMenuItem> _menuItems = new();
    private RectTransform? _defPoint;
    private Image? _backgroundImage;
    private float _switchDuration = DefaultSwitchDuration;

    /// <summary>The colour of a hidden item.</summary>
    public readonly Color clearColor = new(0f, 0f, 0f, 0f);

    internal bool isInAction;

    /// <summary>True after an opening has finished, false after a closing has finished.</summary>
    public bool IsOpen { get; private set; }

    public bool IsInAction => isInAction;

    internal Image? BackgroundImage => _backgroundImage;

    /// <summary>The anchor the items slide out of, the backdrop that fills as they do, the items in order and the animation's length.</summary>
    internal void Author(RectTransform defPoint, Image backgroundImage, IReadOnlyList<DropMenuItem> items, float switchDuration = DefaultSwitchDuration)
    {
        ArgumentNullException.ThrowIfNull(items);
        _defPoint = defPoint;
        _backgroundImage = backgroundImage;
        _menuItems.Clear();
        _menuItems.AddRange(items);
        _switchDuration = switchDuration;
    }

    /// <summary>The toggle button's action.</summary>
    public void Switch()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Plays the opening from the anchor point, even on a menu that is already open.</summary>
    public void Open(Action? callback = null)
    {
        if (isInAction) return;
        isInAction = true;
        StartRoutine(OpenRoutine(callback));
    }

    public void Close(Action? callback = null)
    {
        if (isInAction) return;
        isInAction = true;
        StartRoutine(CloseRoutine(callback));
    }

    protected override void OnFirstFrame()
    {
        var anchor = AnchorPosition;
        for (int i = 0; i < _menuItems.Count; i++)
        {
            var item = _menuItems[i];
            item.Prepare();
            item.SelfTransform.AnchoredPosition = anchor;
            var image = item.BtnImage;
            if (image is null) continue;
            image.Enabled = false;
            image.Color = clearColor;
        }
        if (_backgroundImage is not null) _backgroundImage.FillAmount = 0f;
    }

    private Vector2 AnchorPosition => _defPoint?.AnchoredPosition ?? Vector2.Zero;

    private IEnumerator<Wait> OpenRoutine(Action? callback)
    {
        // The pause lands after this frame, so a swipe handled earlier in the frame is not cut off.
        yield return Wait.EndOfFrame;
        PauseManager.Pause();
        SetImagesEnabled(true);
        yield return Wait.For(Animate(opening: true));
        IsOpen = true;
        callback?.Invoke();
        isInAction = false;
    }

    private IEnumerator<Wait> CloseRoutine(Action? callback)
    {
        yield return Wait.For(Animate(opening: false));
        SetImagesEnabled(false);
        PauseManager.Unpause();
        IsOpen = false;
        callback?.Invoke();
        isInAction = false;
    }

    /// <summary>
    /// Sets a pose for every progress value up to and including 1, accumulated in single precision: the
    /// last pose is the one for the largest value that did not pass 1, with no extra step at exactly 1.
    /// </summary>
    private IEnumerator<Wait> Animate(bool opening)
    {
        float i = 0f;
        while (i <= 1f)
        {
            float step = World.Time.FixedUnscaledDeltaTime;
            yield return Wait.RealSeconds(step);
            SetPose(opening, i);
            i += step * (1f / _switchDuration);
        }
    }

    private void SetPose(bool opening, float i)
    {
        float t = Math.Clamp(i, 0f, 1f);
        var anchor = AnchorPosition;
        for (int n = 0; n < _menuItems.Count; n++)
        {
            var item = _menuItems[n];
            var from = opening ? anchor : item.VisiblePosition;
            var to = opening ? item.VisiblePosition : anchor;
            item.SelfTransform.AnchoredPosition = from + (to - from) * t;
            var image = item.BtnImage;
            if (image is null) continue;
            image.Color = opening ? Color.Lerp(clearColor, item.DefColor, t) : Color.Lerp(item.DefColor, clearColor, t);
        }
    }

    private void SetImagesEnabled(bool enabled)
    {
        for (int n = 0; n < _menuItems.Count; n++)
        {
            var image = _menuItems[n].BtnImage;
            if (image is not null) image.Enabled = enabled;
        }
    }
}
