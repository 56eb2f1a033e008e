using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Levels;

/// <summary>The finish line: the first racer to enter its volume is announced, and the line closes behind it.</summary>
public sealed class Finish : Component, ITriggerEnter, IAssemblyStep
{
    public const string DancePointName = "DancePoint";

    internal Collider? _collider;
    internal Transform? _dancePoint;

    /// <summary>The first racer object to reach the finish; raised once per level.</summary>
    public static event Action<SceneObject>? OnWinnerStay
    {
        add => GameWorldState.Current.OnWinnerStay += value;
        remove => GameWorldState.Current.OnWinnerStay -= value;
    }

    public Transform? DancePoint => _dancePoint;

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.Owner;
        if (!obj.CompareTag("Player") && !obj.CompareTag("Enemy")) return;
        // Only a racer can end the race, so anything else must not close the line behind it.
        if (obj.GetComponent<Subject>() is null)
        {
            World.Log.Warning($"'{obj.Name}' reached the finish but is no racer.");
            return;
        }
        if (_collider is not null) _collider.Enabled = false;
        GameWorldState.Of(World).OnWinnerStay?.Invoke(obj);
    }

    /// <summary>Level assembly: the finish's own collider and the first "DancePoint" in its tree.</summary>
    public void Assemble(AssemblyContext context)
    {
        _collider = GetComponent<Collider>();
        _dancePoint = Transform.FindDeep(DancePointName);
    }
}
