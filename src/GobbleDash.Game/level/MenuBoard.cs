using Game.Scripts.Food;
using GameStatesMachine;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Levels;

/// <summary>A lane's board: shows the lane's food kind once typed, and can be highlighted.</summary>
public sealed class MenuBoard : Component, ILoadingItem, IAssemblyStep
{
    internal MenuItem?[] _menuItems = Array.Empty<MenuItem?>();
    internal OutlineHighlight? _outlinable;
    private bool _isReady;

    public event Action? OnLoadComplete;

    public IReadOnlyList<MenuItem?> MenuItems => _menuItems;

    public bool IsLoaded() => _isReady;

    /// <summary>Shows the item of the kind; other items are left as they are.</summary>
    public void ShowItem(PickableType type, bool outlinable)
    {
        var record = Find(type);
        record?.item?.SetActive(true);
    }

    public void SetOutlinable(bool v)
    {
        if (_outlinable is not null) _outlinable.Enabled = v;
    }

    /// <summary>Level assembly: the highlight (when unset) and one slot per kind, filled by the first descendant named after it.</summary>
    public void Assemble(AssemblyContext context)
    {
        _outlinable ??= Owner.GetComponentInChildren<OutlineHighlight>(includeInactive: true);
        var kinds = Enum.GetValues<PickableType>();
        var tree = new List<SceneObject>();
        Owner.CollectTree(tree);
        _menuItems = new MenuItem?[kinds.Length];
        for (int k = 0; k < kinds.Length; k++)
        {
            string name = kinds[k].ToString();
            for (int i = 0; i < tree.Count; i++)
            {
                if (!tree[i].Name.Contains(name, StringComparison.Ordinal)) continue;
                _menuItems[k] = new MenuItem { type = kinds[k], item = tree[i] };
                break;
            }
        }
    }

    // An empty slot (no object named after a kind) is skipped: the board shows nothing for that kind.
    protected override void OnFirstFrame()
    {
        for (int i = 0; i < _menuItems.Length; i++) _menuItems[i]?.item?.SetActive(false);
        _isReady = true;
        OnLoadComplete?.Invoke();
    }

    private MenuItem? Find(PickableType type)
    {
        for (int i = 0; i < _menuItems.Length; i++)
            if (_menuItems[i] is { } record && record.type == type) return record;
        return null;
    }
}
