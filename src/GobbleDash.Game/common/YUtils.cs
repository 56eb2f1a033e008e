using System.Numerics;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace Project.Scripts;

/// <summary>Small game-independent helpers: random picks, enumeration draws with exclusions, shuffles, path arithmetic and user-interface rectangle conversions.</summary>
public static class YUtils
{
    /// <summary>One element drawn uniformly, or the empty value for an absent or empty collection.</summary>
    public static T? RandomOne<T>(IEnumerable<T>? collection)
    {
        if (collection is null) return default;
        if (collection is IReadOnlyList<T> list)
            return list.Count == 0 ? default : list[World.Current.Random.Range(0, list.Count)];

        // A lazily filtered sequence is evaluated now: counted, then walked to the drawn position.
        int count = 0;
        foreach (var _ in collection) count++;
        if (count == 0) return default;
        int index = World.Current.Random.Range(0, count);
        foreach (var item in collection)
            if (index-- == 0) return item;
        return default;
    }

    /// <summary>A lazy sequence that deals the elements in a fresh random order each time it is enumerated.</summary>
    public static IEnumerable<T> Shuffle<T>(IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        return Shuffled(collection);
    }

    private static IEnumerable<T> Shuffled<T>(IEnumerable<T> collection)
    {
        var items = collection.ToArray();
        var random = World.Current.Random;
        var keys = new UInt128[items.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = random.NewKey();
        Array.Sort(keys, items);
        for (int i = 0; i < items.Length; i++) yield return items[i];
    }

    /// <summary>One declared value of <typeparamref name="T"/>, drawn uniformly.</summary>
    public static T GetRandomEnum<T>() where T : struct, Enum
    {
        var values = EnumValues<T>.All;
        if (values.Length == 0) throw new ArgumentException($"{typeof(T).Name} declares no values.");
        return values[World.Current.Random.Range(0, values.Length)];
    }

    /// <summary>A value other than <paramref name="excluded"/> (see the collection form).</summary>
    public static T? GetRandomEnum<T>(T excluded, int t) where T : struct, Enum
        => Draw<T, T>(excluded, static (ex, v) => EqualityComparer<T>.Default.Equals(ex, v), t);

    /// <summary>
    /// A value not in <paramref name="excluded"/>: up to max(<paramref name="t"/>, 1) random draws, then
    /// the first declared value left, or none when every value is excluded.
    /// </summary>
    public static T? GetRandomEnum<T>(IEnumerable<T> excluded, int t) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(excluded);
        return Draw<T, IEnumerable<T>>(excluded, static (ex, v) => Contains(ex, v), t);
    }

    /// <summary>One of the types, drawn uniformly.</summary>
    public static Type GetRandomEnum(Type[] enumTypes)
    {
        ArgumentNullException.ThrowIfNull(enumTypes);
        if (enumTypes.Length == 0) throw new ArgumentException("There is no type to choose from.", nameof(enumTypes));
        return enumTypes[World.Current.Random.Range(0, enumTypes.Length)];
    }

    private static T? Draw<T, TExcluded>(TExcluded excluded, Func<TExcluded, T, bool> isExcluded, int t) where T : struct, Enum
    {
        int attempts = Math.Max(t, 1);
        for (int i = 0; i < attempts; i++)
        {
            var value = GetRandomEnum<T>();
            if (!isExcluded(excluded, value)) return value;
        }
        var values = EnumValues<T>.All;
        for (int i = 0; i < values.Length; i++)
            if (!isExcluded(excluded, values[i])) return values[i];
        return null;
    }

    private static bool Contains<T>(IEnumerable<T> collection, T value) where T : struct, Enum
    {
        foreach (var item in collection)
            if (EqualityComparer<T>.Default.Equals(item, value)) return true;
        return false;
    }

    public static Vector3[] TransformToVectorPath(Transform[] path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var points = new Vector3[path.Length];
        for (int i = 0; i < path.Length; i++) points[i] = path[i].Position;
        return points;
    }

    public static float CalculatePathDuration(Transform[] path, Vector3 startPosition, float speed, bool run, float runSpeed, bool jump, float jumpSpeed)
        => CalculatePathDuration(TransformToVectorPath(path), startPosition, speed, run, runSpeed, jump, jumpSpeed);

    /// <summary>
    /// The path's length in the x-y plane (z ignored) from <paramref name="startPosition"/> through every
    /// point, multiplied by <paramref name="speed"/> and, when set, by the run and jump factors.
    /// </summary>
    public static float CalculatePathDuration(Vector3[] path, Vector3 startPosition, float speed, bool run, float runSpeed, bool jump, float jumpSpeed)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(path));
        float distance = PlanarDistance(startPosition, path[0]);
        for (int i = 1; i < path.Length; i++) distance += PlanarDistance(path[i - 1], path[i]);
        float result = distance * speed;
        if (run) result *= runSpeed;
        if (jump) result *= jumpSpeed;
        return result;
    }

    /// <summary>The fraction <paramref name="summ"/> / <paramref name="ofsumm"/>, not a percentage.</summary>
    public static float XIsPercentOf(float summ, float ofsumm) => summ / ofsumm;

    /// <summary>Whether a ray cast at the pointer's position hits any user-interface element; false when there is no user interface.</summary>
    public static bool IsPointerOverUIObject()
    {
        var ui = World.Current.GetSystem<UserInterface>();
        return ui is not null && ui.PointerOverUi();
    }

    /// <summary>The centre of the rectangle in world x and y, with z always 0.</summary>
    public static Vector3 WorldPosition(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector3(centre.X, centre.Y, 0f);
    }

    /// <summary>
    /// The anchored position inside <paramref name="to"/> that lies over the centre of
    /// <paramref name="from"/>, for screen-overlay user interfaces (no camera).
    /// </summary>
    public static Vector2 RelativeToRectTransform(RectTransform from, RectTransform to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var screenPoint = RectTransform.WorldToScreenPoint(from.Position) + CentreFromPivot(from.Rect);
        // A point that cannot be converted counts as the pivot itself.
        if (!to.ScreenPointToLocalPoint(screenPoint, out var localPoint)) localPoint = Vector2.Zero;
        return to.AnchoredPosition + localPoint - CentreFromPivot(to.Rect);
    }

    private static Vector2 CentreFromPivot(UiRect rect) => new(rect.Width * 0.5f + rect.XMin, rect.Height * 0.5f + rect.YMin);

    private static float PlanarDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    private static class EnumValues<T> where T : struct, Enum
    {
        // Declared values in ascending order, which is the order the fallback walks.
        public static readonly T[] All = Enum.GetValues<T>();
    }
}
