using System.Numerics;

namespace Game.Scripts.Levels;

/// <summary>A place where a food spawner may put one item; busy until that item is picked up or falls.</summary>
[Serializable]
public sealed class SpawnPoint
{
    internal Vector3 _position;
    internal bool _isBusy;

    public SpawnPoint(Vector3 position) => _position = position;

    public Vector3 Position => _position;

    public bool IsBusy => _isBusy;

    internal void Free() => _isBusy = false;
}
