/*
 * Checks how LoadingPrefs turns a stored level number into a scene, and what the settings hold
 * after the read. The prefs are static and work on the settings of the test's world.
 */
using GameStatesMachine;

namespace GobbleDash.Game.Tests.Flow;

public sealed class LoadingPrefsTests
{
    private readonly GameTestWorld _w = new();

    [Theory]
    [InlineData(1, Scenes.Level1, 1)]
    [InlineData(7, Scenes.Level7, 7)]
    [InlineData(10, Scenes.Level10, 10)]
    [InlineData(11, Scenes.Level1, 1)]
    [InlineData(0, Scenes.Level1, 1)]
    [InlineData(-3, Scenes.Level1, 1)]
    [InlineData(int.MinValue, Scenes.Level1, 1)]
    public void The_stored_level_maps_to_its_scene_and_a_level_without_one_wraps_to_1(int stored, Scenes expected, int storedAfter)
    {
        LoadingPrefs.SetTargetLevel(stored);

        Assert.Equal(expected, LoadingPrefs.GetTargetScene());
        // No case expects -99, so a missing key fails here instead of passing as a level.
        Assert.Equal(storedAfter, _w.World.Settings.GetInt(LoadingPrefs.TargetSceneKey, -99));
    }

    [Fact]
    public void Nothing_stored_reads_as_level_1_without_storing_anything()
    {
        Assert.Equal(1, LoadingPrefs.GetTargetLevel());
        Assert.Equal(Scenes.Level1, LoadingPrefs.GetTargetScene());
        Assert.False(_w.World.Settings.HasKey(LoadingPrefs.TargetSceneKey));
    }
}
