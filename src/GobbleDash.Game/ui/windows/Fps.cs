using System.Globalization;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using Project.Scripts;

namespace GUIManager.Windows;

/// <summary>
/// The frame-rate label: a moving average of the real frame time, written out at the fixed-step rate.
/// While the game is paused no fixed steps run and the label keeps its last text.
/// </summary>
public sealed class Fps : Component, IFrameUpdate, IFixedStep, IAssemblyStep
{
    public const string Format = "fps: {0:0.} | msec: {1:0.00}";

    private const float Smoothing = 0.1f;

    private TextLabel? _fpsText;
    internal float _deltaTime;

    // The label is formatted again only when the average has moved, so a steady frame rate costs no garbage;
    // and a new text is made only when what it reads changes, which the rounding makes rare.
    private float _writtenDeltaTime = float.NaN;

    internal TextLabel? FpsText => _fpsText;

    /// <summary>The label the frame rate is written into.</summary>
    internal void Author(TextLabel fpsText) => _fpsText = fpsText;

    /// <summary>Scene set-up: a missing label is the one on this object.</summary>
    public void Assemble(AssemblyContext context) => _fpsText ??= GetComponent<TextLabel>();

    public void OnFrame() => _deltaTime += (World.Time.UnscaledDeltaTime - _deltaTime) * Smoothing;

    public void OnFixedStep()
    {
        if (_fpsText is null || _deltaTime.Equals(_writtenDeltaTime)) return;
        _writtenDeltaTime = _deltaTime;
        Span<char> text = stackalloc char[64];
        // The same text as Format, written into the stack buffer.
        if (!text.TryWrite(CultureInfo.InvariantCulture, $"fps: {1f / _deltaTime:0.} | msec: {_deltaTime * 1000f:0.00}", out int length))
        {
            _fpsText.Text = string.Format(CultureInfo.InvariantCulture, Format, 1f / _deltaTime, _deltaTime * 1000f);
            return;
        }
        if (!text[..length].SequenceEqual(_fpsText.Text)) _fpsText.Text = new string(text[..length]);
    }
}
