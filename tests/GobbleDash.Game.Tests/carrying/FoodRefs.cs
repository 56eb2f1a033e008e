using Game.Scripts.Food;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Carrying;

/// <summary>The items that lanes and fillers keep references to, as the items themselves.</summary>
internal static class FoodRefs
{
    /// <summary>The items still alive in the life they were listed in, in list order.</summary>
    public static List<PickableThing> Items(this IReadOnlyList<ComponentRef<PickableThing>> refs)
    {
        var items = new List<PickableThing>(refs.Count);
        for (int i = 0; i < refs.Count; i++)
            if (refs[i].Target is { } item) items.Add(item);
        return items;
    }
}
