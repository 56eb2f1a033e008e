using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Player;

/// <summary>The two emotions of a skin: the laugh of a racer that knocked another down, the plea of the one knocked.</summary>
public sealed class CharacterEmoji : Component
{
    private ParticleBurst? _evilLaugh;
    private ParticleBurst? _pleading;

    /// <summary>The skin's two bursts: the laugh and the plea.</summary>
    internal void Author(ParticleBurst evilLaugh, ParticleBurst pleading)
    {
        _evilLaugh = evilLaugh;
        _pleading = pleading;
    }

    public void PlayEvilLaugh() => _evilLaugh?.Play();

    public void PlayPleading() => _pleading?.Play();
}
