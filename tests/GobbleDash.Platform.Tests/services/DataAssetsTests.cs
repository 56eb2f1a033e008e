/*
 * Pins how DataAssets turns a path into an object: Register stores a factory, the first Load runs
 * it, and later loads return the same instance. Load answers null for an unknown path or a wrong
 * type but lets an exception from the factory through. The id in Catalogue tells which run of
 * which factory made an object.
 */
using GobbleDash.Platform.Services;

namespace GobbleDash.Platform.Tests.ServicesTests;

public class DataAssetsTests
{
    private sealed class Catalogue
    {
        public Catalogue(int id) => Id = id;

        public int Id { get; }
    }

    [Fact]
    public void Load_builds_once_and_returns_the_same_instance()
    {
        var assets = new DataAssets();
        int builds = 0;
        assets.Register("Level/HeadsData", () => new Catalogue(++builds));

        var first = assets.Load<Catalogue>("Level/HeadsData");
        var second = assets.Load<Catalogue>("Level/HeadsData");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Unknown_path_wrong_type_and_cleared_assets_load_as_null()
    {
        var assets = new DataAssets();
        assets.Register("Level/HeadsData", () => new Catalogue(1));

        Assert.Null(assets.Load<Catalogue>("Level/SubejctsData"));
        // Paths are matched with regard to case, so this one counts as unknown.
        Assert.Null(assets.Load<Catalogue>("level/headsdata"));
        // Asking for the wrong type must not spoil the entry, which still loads as a Catalogue
        // afterwards.
        Assert.Null(assets.Load<string>("Level/HeadsData"));
        Assert.NotNull(assets.Load<Catalogue>("Level/HeadsData"));

        assets.Clear();

        Assert.Null(assets.Load<Catalogue>("Level/HeadsData"));
    }

    [Fact]
    public void Registering_a_path_again_replaces_the_built_asset()
    {
        var assets = new DataAssets();
        assets.Register("Level/HeadsData", () => new Catalogue(1));
        var old = assets.Load<Catalogue>("Level/HeadsData");

        assets.Register("Level/HeadsData", () => new Catalogue(2));

        Assert.Equal(1, old!.Id);
        Assert.Equal(2, assets.Load<Catalogue>("Level/HeadsData")!.Id);
    }

    [Fact]
    public void A_factory_that_throws_caches_nothing_and_is_tried_again()
    {
        var assets = new DataAssets();
        int calls = 0;
        // The first call throws and the second builds id 2. The last load still reads 2, not 3,
        // which shows that the successful result was cached.
        assets.Register("Level/HeadsData", () => ++calls == 1 ? throw new InvalidDataException("bad") : new Catalogue(calls));

        Assert.Throws<InvalidDataException>(() => assets.Load<Catalogue>("Level/HeadsData"));

        Assert.Equal(2, assets.Load<Catalogue>("Level/HeadsData")!.Id);
        Assert.Equal(2, assets.Load<Catalogue>("Level/HeadsData")!.Id);
    }
}
