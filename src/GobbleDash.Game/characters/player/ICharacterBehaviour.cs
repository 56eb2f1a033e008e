using System.Numerics;
using GobbleDash.Platform.Timing;

namespace Game.Scripts.Player;

/// <summary>What a racer and the finish dance ask of a character's controller, player or opponent alike.</summary>
public interface ICharacterBehaviour
{
    /// <summary>Puts the character at <paramref name="position"/> and hands its control back.</summary>
    void RespawnAt(Vector3 position);

    /// <summary>Knock-back hook.</summary>
    void HitTo(Vector3 direction);

    /// <summary>A routine that walks the character to <paramref name="targetMovePosition"/>; the caller runs it and waits for its end.</summary>
    IEnumerator<Wait> WalkTo(Vector3 targetMovePosition, Vector3 direction);
}
