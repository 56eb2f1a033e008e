using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Replays;

/// <summary>The player's switch for ghosts, in the settings store: 1 shows the best run's ghost (the default), 0 hides it.</summary>
public static class GhostSettings
{
    public const string Key = "show_ghost";

    public static bool Enabled(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Settings.GetInt(Key, 1) == 1;
    }

    public static void SetEnabled(World world, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Settings.SetInt(Key, enabled ? 1 : 0);
    }
}
