using Game.Scripts.Food;

namespace Game.Scripts.Levels;

/// <summary>The racer catalogue ("Level/SubejctsData"): per food kind, the racer's skin and flag material.</summary>
public sealed class SubjectsData
{
    public const string ResourcePath = "Level/SubejctsData";

    private readonly SubjectData[] _subejcts;

    public SubjectsData(SubjectData[] subjects)
    {
        ArgumentNullException.ThrowIfNull(subjects);
        _subejcts = subjects;
    }

    public SubjectData[] Subjects => _subejcts;

    /// <summary>The first record of the kind in catalogue order, or none.</summary>
    public SubjectData? GetSubjectData(PickableType type)
    {
        for (int i = 0; i < _subejcts.Length; i++)
            if (_subejcts[i]._type == type) return _subejcts[i];
        return null;
    }
}
