using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// What the built level is made of, kept for whoever needs the shape of the ground: the walkable floor
/// rectangles (pits and bridge gaps left out), the walls, the doors that block the way until they open,
/// the lanes' blocking colliders (which only the player's mover minds), the fall pits and the one-way gates.
/// </summary>
public sealed class LevelGeometry : Component
{
    public LevelLayout? Layout;
    public List<FloorRect> Floors = new();
    public List<Collider> Walls = new();
    /// <summary>Exit doors and bridge doors: obstacles until they open (an opened door drops its collider).</summary>
    public List<OpenDoor> Doors = new();
    public List<Collider> BlockingColliders = new();
    public List<Collider> FallPits = new();
    /// <summary>Each one-way gate's trigger volume, and at the same index the collider it switches on behind the player.</summary>
    public List<Collider> GateTriggers = new();
    public List<Collider> GateWalls = new();
}
