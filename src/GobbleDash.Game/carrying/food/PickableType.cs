namespace Game.Scripts.Food;

/// <summary>The food kinds. Their names also appear in object names: spawned items and menu-board items.</summary>
public enum PickableType
{
    Burger = 0,
    Pizza = 1,
    Sushi = 2,
    Sausages = 3,
    Burrito = 4,
    Coconut = 5,
}
