/*
 * Checks the two lookup tables that give each food kind its head and its racer. The first test
 * registers them as assets in a fresh world and loads them back, then walks the kinds to see that
 * both tables answer with a record of that kind. The second builds small tables by hand to settle
 * what a lookup gives for a repeated kind and for a missing one.
 */
using Game.Scripts.Content.Templates;
using Game.Scripts.Food;
using Game.Scripts.Levels;

namespace GobbleDash.Game.Tests.Levels;

public sealed class CataloguesTests
{
    [Fact]
    public void Both_catalogues_are_data_assets_with_one_distinct_record_per_kind()
    {
        var w = new RaceTestWorld();
        TemplateLibrary.RegisterCatalogues(w.World);
        var heads = w.World.Assets.Load<HeadsData>("Level/HeadsData")!;
        var racers = w.World.Assets.Load<SubjectsData>("Level/SubejctsData")!;

        var seen = new HashSet<object>();
        foreach (var kind in Enum.GetValues<PickableType>())
        {
            var head = heads.GetHead(kind)!;
            var racer = racers.GetSubjectData(kind)!;
            Assert.Equal(kind, head.PickableTypeType);
            Assert.Equal(kind, head.PickableThingPrefab.PickableThingType);
            Assert.Equal(kind, racer.Type);
            // Add returns false for a record already in the set, so two kinds sharing one record
            // would fail here.
            Assert.True(seen.Add(head));
            Assert.True(seen.Add(racer));
        }
        Assert.Same(heads, TemplateLibrary.Of(w.World).HeadsData);
    }

    [Fact]
    public void The_first_record_of_a_kind_wins_and_an_empty_catalogue_has_none()
    {
        var w = new RaceTestWorld();
        var library = TemplateLibrary.Of(w.World);
        var burger = library.HeadsData.GetHead(PickableType.Burger)!;
        // Both records are of the burger kind but carry different food items, so the check can
        // tell which one the lookup returned.
        var twice = new HeadsData(new[] { burger, new Head(PickableType.Burger, burger.ModelPrefab, library.FoodItems[1]) });

        Assert.Same(burger, twice.GetHead(PickableType.Burger));
        Assert.Null(twice.GetHead(PickableType.Pizza));
        Assert.Null(new HeadsData(Array.Empty<Head>()).GetHead(PickableType.Burger));
        Assert.Null(new SubjectsData(Array.Empty<SubjectData>()).GetSubjectData(PickableType.Burger));
    }
}
