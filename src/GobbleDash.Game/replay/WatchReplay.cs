using GobbleDash.Platform.Runtime;
using GUIManager.Windows;

namespace Game.Scripts.Replays;

/// <summary>
/// The "Watch replay" button of the win and loss windows: it asks for a replay of the attempt that just
/// ended and leaves the level as the windows' own button does, so the world goes on the same way whether
/// anyone shows the replay or not (a replay of that attempt ends with the same press). Whoever shows
/// replays listens to <see cref="Requested"/>. A world system.
/// </summary>
public sealed class WatchReplay
{
    public const string ButtonName = "WatchReplayButton";

    public const string Caption = "Watch replay";

    private readonly World _world;

    private WatchReplay(World world) => _world = world;

    public static WatchReplay Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new WatchReplay(w));
    }

    /// <summary>The button was pressed; raised before the level is left.</summary>
    public event Action? Requested;

    /// <summary>The button's action.</summary>
    public void OnButtonClick()
    {
        Requested?.Invoke();
        LevelExit.LoadLoadingScene(_world);
    }
}
