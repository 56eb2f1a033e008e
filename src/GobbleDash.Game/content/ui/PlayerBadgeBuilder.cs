using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager.Windows;
using static Game.Scripts.Content.UI.UiElements;

namespace Game.Scripts.Content.UI;

/// <summary>The start screen's badge that names the player's food, in the top left corner where it hides no racer.</summary>
internal static class PlayerBadgeBuilder
{
    private static readonly Vector2 Size = new(330f, 76f);

    public static PlayerBadge Build(Scene scene, Transform startWindow, LevelAdapter? levelAdapter)
    {
        var obj = Element(scene, "PlayerBadge", startWindow, TopLeft, new Vector2(24f, -24f), Size);
        var badge = obj.AddComponent<PlayerBadge>();
        var content = Stretched(scene, "Content", obj.Transform);
        var plate = content.AddComponent<Image>();
        plate.Color = RacerMarkBuilder.Plate;
        // Like every label of the start screen it lets the pointer through to the swipe that starts the race.
        plate.RaycastTarget = false;
        var picture = Element(scene, "Food", content.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 60f)).AddComponent<Image>();
        picture.RaycastTarget = false;
        var text = Label(scene, "Text", content.Transform, new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(Size.X - 100f, Size.Y), "", 38f);
        text.Alignment = TextAlignment.MiddleLeft;
        text.Color = RacerMarkBuilder.MarkerColor;
        text.OutlineColor = RacerMarkBuilder.Rim;
        badge.Author(levelAdapter, content, text, picture);
        content.SetActive(false);
        return badge;
    }
}
