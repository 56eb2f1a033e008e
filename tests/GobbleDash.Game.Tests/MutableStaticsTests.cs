/*
 * Guards the rule that game state belongs to a world, in two ways. Reflection walks the static
 * fields of the game assembly and reports those that IsMutable cannot show to be fixed, unless
 * Allowed names them; a second walk finds stale names in that list. The last test then runs two
 * worlds in turn and checks that events, settings and the current state stay with the world that
 * was current when they were set.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Game.Scripts.Levels;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GUIManager;
using Project.Scripts;

namespace GobbleDash.Game.Tests;

/// <summary>
/// The game's state belongs to a world: a static field that can change would carry one world's state into
/// the next, or into a world running beside it. Every such field needs a place on the allow-list with a reason.
/// </summary>
public sealed class MutableStaticsTests
{
    private const string FilledOnce = "a table filled once from constants or an enum and never written";

    /// <summary>
    /// Keys must match the names reflection gives: the type's full name, a dot and the field name,
    /// with '+' before a nested type and a backtick and count for type parameters, as in
    /// EnumValues`1.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Game.Scripts.Content.Levels.LevelJsonReader.DocumentOptions"] = "reader options, set once",
        ["GameStatesMachine.LoadingPrefs.SceneNames"] = FilledOnce,
        ["GameStatesMachine.LoadingPrefs.SceneValues"] = FilledOnce,
        ["Bezier.BezierCurveCore.Factorials"] = FilledOnce,
        ["Game.Scripts.GameUIs.NickNames.Defaults"] = FilledOnce,
        ["Game.Scripts.Content.Templates.TemplateLibrary.Kinds"] = FilledOnce,
        ["Project.Scripts.YUtils+EnumValues`1.All"] = FilledOnce,
    };

    [Fact]
    public void The_game_assembly_has_no_mutable_static_field_off_the_allow_list()
    {
        var found = new List<string>();
        foreach (var type in typeof(GameWorldState).Assembly.GetTypes())
        {
            // Closures and cached lambdas the compiler writes hold no game state.
            if (IsCompilerMade(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants are skipped first, because reflection does not report them as
                // init-only and IsMutable would call them changeable.
                if (field.IsLiteral || !IsMutable(field)) continue;
                string name = (type.FullName ?? type.Name) + "." + field.Name;
                if (!Allowed.ContainsKey(name)) found.Add(name);
            }
        }

        Assert.True(found.Count == 0, "mutable static fields of the game, not on the allow-list: " + string.Join(", ", found));
    }

    [Fact]
    public void The_allow_list_names_only_fields_that_exist()
    {
        // A renamed or removed field would leave a dead entry that could later excuse a new field
        // of the same name.
        var names = new HashSet<string>();
        foreach (var type in typeof(GameWorldState).Assembly.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                names.Add((type.FullName ?? type.Name) + "." + field.Name);

        Assert.All(Allowed.Keys, key => Assert.Contains(key, names));
    }

    [Fact]
    public void A_new_world_starts_clean_and_two_worlds_never_hear_each_other()
    {
        var first = new World();
        int heardInFirst = 0;
        LevelAdapter.OnPlayerWin += () => heardInFirst++;
        GameSettings.SetMusic(false);
        GameStatesCore.Init([new QuietState()]);
        GameStatesCore.ChangeState(GameStates.Start);

        // Making a world also makes it current, so from here the static members speak for the
        // second world, and its music setting and state must be untouched by what was done before.
        var second = new World();
        int heardInSecond = 0;
        LevelAdapter.OnPlayerWin += () => heardInSecond++;
        GameWorldState.Of(second).OnPlayerWin?.Invoke();

        Assert.True(GameSettings.Music);
        Assert.Null(GameStatesCore.CurrentState);
        Assert.Equal((0, 1), (heardInFirst, heardInSecond));

        first.MakeCurrent();
        Assert.False(GameSettings.Music);
        Assert.NotNull(GameStatesCore.CurrentState);
        GameUIManager.Show(WindowType.Win, () => heardInFirst += 10);
        GameWorldState.Of(first).OnPlayerWin?.Invoke();
        // The first world's count goes from 0 to 11: 1 from its own win handler and 10 from the
        // callback given to Show. The second world stays at 1.
        Assert.Equal((11, 1), (heardInFirst, heardInSecond));
    }

    private sealed class QuietState : IGameState
    {
        public GameStates State() => GameStates.Start;

        public void Execute()
        {
        }

        public void Exit()
        {
        }
    }

    private static bool IsCompilerMade(Type type)
    {
        // The walk goes outward through the declaring types, so a type nested inside a marked one
        // is skipped as well.
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || t.Name.StartsWith('<')) return true;
        return false;
    }

    // A field is fixed when it is read-only and what it holds cannot change either.
    private static bool IsMutable(FieldInfo field) => !field.IsInitOnly || !IsImmutable(field.FieldType, new HashSet<Type>());

    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || typeof(Delegate).IsAssignableFrom(type)) return true;
        // Array elements can be replaced even when the field is read-only. An interface, object or
        // type parameter hides what is really stored, so it counts as changeable.
        if (type.IsArray || type.IsInterface || type.IsGenericParameter || type == typeof(object)) return false;
        // A type already being looked at counts as fixed, which ends the recursion for types that
        // refer to themselves. This hides nothing, since one changeable field anywhere makes the
        // whole answer false.
        if (!seen.Add(type)) return true;
        // Base types are walked one by one because GetFields does not return a base class's
        // private fields. A read-only Vector3 passes, as its fields are plain floats, while a List
        // fails on its writable fields.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A struct held in a read-only field cannot be changed in place; a class's own fields must be read-only.
                if (!type.IsValueType && !f.IsInitOnly) return false;
                if (!IsImmutable(f.FieldType, seen)) return false;
            }
        }
        return true;
    }
}
