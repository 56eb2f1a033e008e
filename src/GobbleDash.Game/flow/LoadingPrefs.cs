using System.Globalization;
using GobbleDash.Platform.Runtime;

namespace GameStatesMachine;

/// <summary>The persisted number of the level to play next, and the scene it maps to.</summary>
public static class LoadingPrefs
{
    /// <summary>Holds a level number, not a <see cref="Scenes"/> value, whatever its name says.</summary>
    public const string TargetSceneKey = "loading_target_scene";

    private static readonly string[] SceneNames = Enum.GetNames<Scenes>();
    private static readonly Scenes[] SceneValues = Enum.GetValues<Scenes>();

    /// <summary>Stores the next level as given; the mapping to a scene corrects what is out of range.</summary>
    public static void SetTargetLevel(int nextLevel) => World.Current.Settings.SetInt(TargetSceneKey, nextLevel);

    public static int GetTargetLevel() => World.Current.Settings.GetInt(TargetSceneKey, 1);

    /// <summary>The level scene of the stored level; a level with no scene is replaced by 1 on the spot.</summary>
    public static Scenes GetTargetScene()
    {
        while (true)
        {
            string name = "Level" + GetTargetLevel().ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < SceneNames.Length; i++)
                if (string.Equals(SceneNames[i], name, StringComparison.Ordinal)) return SceneValues[i];
            SetTargetLevel(1);
        }
    }
}
