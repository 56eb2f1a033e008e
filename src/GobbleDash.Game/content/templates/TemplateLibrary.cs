using Bezier;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.Player;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Templates;

/// <summary>
/// Every template of the game, built once per world: per food kind the item, the head model, the skin and
/// the flag material, plus the curve prototype, the trail and the two catalogues over them.
/// </summary>
public sealed class TemplateLibrary
{
    private static readonly PickableType[] Kinds = Enum.GetValues<PickableType>();

    private TemplateLibrary(World world)
    {
        var idle = AnimatorDefinitions.CreateProp();
        var chomp = AnimatorDefinitions.CreateEatingHead();
        var character = AnimatorDefinitions.CreateCharacter();
        FlagAnimation = AnimatorDefinitions.CreateFlag();
        var heads = new Head[Kinds.Length];
        var racers = new SubjectData[Kinds.Length];
        FoodItems = new PickableThing[Kinds.Length];
        Skins = new CharacterView[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
        {
            var kind = Kinds[i];
            FoodItems[i] = FoodItemTemplate.Build(world, kind, idle);
            heads[i] = new Head(kind, HeadModelTemplate.Build(world, kind, chomp), FoodItems[i]);
            Skins[i] = SkinTemplate.Build(world, kind, character);
            racers[i] = new SubjectData(kind, Skins[i], new Material(kind + " flag", FoodLook.RacerColor(kind)));
        }
        HeadsData = new HeadsData(heads);
        SubjectsData = new SubjectsData(racers);
        CurvePrototype = CurveTemplate.Build(world);
        Trail = TrailTemplate.Build(world);
    }

    public HeadsData HeadsData { get; }

    public SubjectsData SubjectsData { get; }

    /// <summary>One item per kind, in kind order.</summary>
    public PickableThing[] FoodItems { get; }

    /// <summary>One skin per kind, in kind order.</summary>
    public CharacterView[] Skins { get; }

    public BezierCurveBase CurvePrototype { get; }

    public TrailRenderer Trail { get; }

    /// <summary>The animation every lane flag runs.</summary>
    public AnimatorDefinition FlagAnimation { get; }

    /// <summary>The world's library, built on first use; the two catalogues become its data assets.</summary>
    public static TemplateLibrary Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var library = world.GetOrAddSystem(static w => new TemplateLibrary(w));
        if (!world.Assets.IsRegistered(HeadsData.ResourcePath) || !world.Assets.IsRegistered(SubjectsData.ResourcePath))
            RegisterCatalogues(world);
        return library;
    }

    /// <summary>Registers "Level/HeadsData" and "Level/SubejctsData"; the templates are built when one is first loaded.</summary>
    public static void RegisterCatalogues(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Assets.Register(HeadsData.ResourcePath, () => Of(world).HeadsData);
        world.Assets.Register(SubjectsData.ResourcePath, () => Of(world).SubjectsData);
    }
}
