using Game.Scripts.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Feedback;

/// <summary>A short celebration when the player wins: confetti from both ends of the finish line.</summary>
public sealed class WinFeedback : Component
{
    private ParticleBurst[] _confetti = Array.Empty<ParticleBurst>();
    private Action? _celebrate;

    internal IReadOnlyList<ParticleBurst> Confetti => _confetti;

    /// <summary>The bursts thrown when the player wins.</summary>
    internal void Author(ParticleBurst[] confetti)
    {
        ArgumentNullException.ThrowIfNull(confetti);
        _confetti = confetti;
    }

    protected override void OnEnabled()
    {
        _celebrate ??= Celebrate;
        LevelAdapter.OnPlayerWin += _celebrate;
    }

    protected override void OnDisabled() => LevelAdapter.OnPlayerWin -= _celebrate;

    private void Celebrate()
    {
        for (int i = 0; i < _confetti.Length; i++) _confetti[i]?.Play();
    }
}
