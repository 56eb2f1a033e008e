using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Player;

/// <summary>The two emotions of a skin: the laugh of a racer that knocked another down, the plea of the one knocked.</summary>
public sealed class CharacterEmoji : Component
{
    internal ParticleBurst? _evilLaugh;
    internal ParticleBurst? _pleading;

    public void PlayEvilLaugh() => _evilLaugh?.Play();

    public void PlayPleading() => _pleading?.Play();
}
