using GameStatesMachine;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GUIManager.Hud;

/// <summary>
/// "Go!" in the middle of the screen as the race starts: it springs up, holds, and fades away within a
/// second of game time. The race itself starts at once; the banner only marks the moment.
/// </summary>
public sealed class GoBanner : Component, IFrameUpdate
{
    public const string Text = "Go!";
    public const float Seconds = 0.9f;
    public const float FontSize = 150f;

    private const float GrowSeconds = 0.18f;
    private const float FadeFrom = 0.5f;

    public static readonly Color Ink = new(1f, 0.86f, 0.2f);
    public static readonly Color Rim = new(0.35f, 0.12f, 0.02f);

    private TextLabel? _label;

    private Action? _onRaceStart;
    private float _age = float.PositiveInfinity;

    public bool Showing => _label is { Enabled: true };

    internal TextLabel? Label => _label;

    /// <summary>The label that springs up as the race starts.</summary>
    internal void Author(TextLabel label) => _label = label;

    public void Show()
    {
        _age = 0f;
        Pose();
    }

    public void OnFrame()
    {
        if (float.IsPositiveInfinity(_age)) return;
        _age += World.Time.DeltaTime;
        Pose();
    }

    protected override void OnEnabled()
    {
        _onRaceStart ??= Show;
        GameplayState.OnGameplayStateEnter += _onRaceStart;
        if (_label is not null) _label.Enabled = false;
    }

    protected override void OnDisabled() => GameplayState.OnGameplayStateEnter -= _onRaceStart;

    private void Pose()
    {
        if (_label is null) return;
        if (_age >= Seconds)
        {
            _age = float.PositiveInfinity;
            _label.Enabled = false;
            return;
        }
        float grow = MathF.Min(1f, _age / GrowSeconds);
        // A little overshoot, then settled: the banner pops rather than slides.
        float scale = 0.6f + 0.4f * grow + 0.12f * MathF.Sin(MathF.PI * grow);
        float alpha = _age <= FadeFrom ? 1f : MathF.Max(0f, 1f - (_age - FadeFrom) / (Seconds - FadeFrom));
        _label.FontSize = FontSize * scale;
        _label.Color = Ink with { A = alpha };
        _label.OutlineColor = Rim with { A = alpha };
        _label.OutlineWidth = 6f * scale;
        _label.Text = Text;
        _label.Enabled = true;
    }
}
