using Game.Scripts.Food;
using GobbleDash.Platform.Physics;

namespace Game.Scripts.Content.Templates;

/// <summary>
/// The physics layers of the game and what meets what: racers meet everything, trigger volumes (heads,
/// flags, the finish, pits, resting food) meet only racers, and fallen food meets only the floor and
/// walls, never racers or trigger volumes. Plates live on the fallen layer from the start, so a thrown
/// plate lands like fallen food and a carried one bothers nobody.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Triggers = 2;
    public const int Racers = 8;
    public const int Fallen = PickableThing.FallenLayer;

    public static void Apply(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        for (int layer = 0; layer < LayerMatrix.LayerCount; layer++)
        {
            physics.SetLayersCollide(Triggers, layer, layer == Racers);
            physics.SetLayersCollide(Fallen, layer, layer == Default);
        }
    }
}
