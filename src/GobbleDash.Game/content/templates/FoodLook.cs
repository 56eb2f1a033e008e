using Game.Scripts.Food;
using GobbleDash.Platform.Rendering;

namespace Game.Scripts.Content.Templates;

/// <summary>
/// The colours of each food kind: the racer who collects it (skin, lane stripe, flag, head) and the accent
/// that sets the racer's cap and the head's features off against that colour.
/// </summary>
public static class FoodLook
{
    /// <summary>The racer's own colour: its skin, its lane's stripe and flag, the heads that eat its food.</summary>
    public static Color RacerColor(PickableType kind) => kind switch
    {
        PickableType.Burger => new Color(1f, 0.56f, 0.12f),
        PickableType.Pizza => new Color(0.92f, 0.22f, 0.22f),
        PickableType.Sushi => new Color(0.96f, 0.45f, 0.72f),
        PickableType.Sausages => new Color(0.58f, 0.36f, 0.9f),
        PickableType.Burrito => new Color(0.32f, 0.76f, 0.3f),
        _ => new Color(0.12f, 0.68f, 0.78f),
    };

    /// <summary>A colour that stands out against <see cref="RacerColor"/>.</summary>
    public static Color AccentColor(PickableType kind) => kind switch
    {
        PickableType.Burger => new Color(0.2f, 0.36f, 0.85f),
        PickableType.Pizza => new Color(1f, 0.97f, 0.9f),
        PickableType.Sushi => new Color(0.2f, 0.2f, 0.32f),
        PickableType.Sausages => new Color(1f, 0.84f, 0.2f),
        PickableType.Burrito => new Color(0.95f, 0.3f, 0.22f),
        _ => new Color(1f, 0.62f, 0.2f),
    };

    /// <summary>The colour a kind's food reads as from afar.</summary>
    public static Color FoodColor(PickableType kind) => kind switch
    {
        PickableType.Burger => new Color(0.93f, 0.62f, 0.28f),
        PickableType.Pizza => new Color(1f, 0.8f, 0.32f),
        PickableType.Sushi => new Color(1f, 0.54f, 0.4f),
        PickableType.Sausages => new Color(0.96f, 0.56f, 0.58f),
        PickableType.Burrito => new Color(0.96f, 0.86f, 0.6f),
        _ => new Color(0.45f, 0.28f, 0.15f),
    };
}
