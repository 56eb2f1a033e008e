using Game.Scripts.Food;
using Game.Scripts.Player;
using GobbleDash.Platform.Rendering;

namespace Game.Scripts.Levels;

/// <summary>What a racer of one food kind wears: its skin template and the material of its lane flags.</summary>
public sealed class SubjectData
{
    internal readonly PickableType _type;
    internal readonly CharacterView _characterViewPrefab;
    internal readonly Material _flagMaterial;

    public SubjectData(PickableType type, CharacterView characterViewPrefab, Material flagMaterial)
    {
        ArgumentNullException.ThrowIfNull(characterViewPrefab);
        ArgumentNullException.ThrowIfNull(flagMaterial);
        _type = type;
        _characterViewPrefab = characterViewPrefab;
        _flagMaterial = flagMaterial;
    }

    public PickableType Type => _type;

    public CharacterView CharacterViewPrefab => _characterViewPrefab;

    public Material FlagMaterial => _flagMaterial;
}
