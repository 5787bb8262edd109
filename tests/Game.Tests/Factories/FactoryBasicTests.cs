/*
 * Checks FactoryBasic, which looks up a record by key, makes a product from the record's template
 * and recycles destroyed products. The constructor registers templates that all use Build, so the
 * build counter tells a new object from a reused one. Records counts how often its document is
 * loaded, and the factory's callback notes each product with its record. The scene has to exist
 * before templates are registered in it.
 */
using Engine;
using Frame;
using Game.Factories;
using Game.Providers;

namespace Game.Tests.Factories;

public sealed class FactoryBasicTests : IDisposable
{
    private readonly GameScene mScene = new("factory");
    private readonly Plant mPlant = new();
    /// <summary>
    /// The record "lost" names a template that is not registered, which gives the tests a key that
    /// is known but cannot be built.
    /// </summary>
    private readonly Records mProvider = new(Record("c", "Coin"), Record("rock", "Rock"), Record("lost", "Nowhere"));
    private readonly List<(Product? Product, DataSegmentPart Record)> mInitialized = [];
    private int mBuilt;

    public FactoryBasicTests()
    {
        mScene.Templates.Register("Coin", Build);
        mScene.Templates.Register("Rock", Build);
        // Only Rock has a prefixed twin, so the subclass test can succeed for "rock" and fail for
        // "c".
        mScene.Templates.Register("P_Rock", Build);
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void CreatingTwiceGivesTwoActiveObjectsAndADestroyedOneComesBackInitialisedAnew()
    {
        FactoryBasic<DataSegmentPart, Product> factory = Factory();

        Product first = factory.Create("c")!;
        Product second = factory.Create("c")!;
        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.ActiveSelf && second.SceneObject.ActiveSelf);
        Assert.Equal("Coin", first.SceneObject.Name);

        // Destroy switches the object off and keeps it for the next Create of the same kind.
        factory.Destroy(first);
        Assert.False(first.SceneObject.ActiveSelf);
        Product again = factory.Create("c")!;

        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveSelf);
        // Three creates needed only two builds, because the third took back the destroyed object.
        Assert.Equal(2, mBuilt);
        // The callback runs for the recycled product too, so whatever it sets up is set up again
        // on reuse.
        Assert.Equal([first, second, first], mInitialized.Select(static call => call.Product));
        Assert.All(mInitialized, call => Assert.Same(mProvider.Data![0], call.Record));
    }

    [Fact]
    public void TheFirstCreateLoadsTheDocumentOnceAndAnExplicitInitializeUsesWhatIsLoaded()
    {
        FactoryBasic<DataSegmentPart, Product> lazy = Factory();
        lazy.Create("c");
        lazy.Create("rock");
        Assert.Equal(1, mProvider.Loads);

        // The loaded data and the document differ on purpose: "rock" can be found only in Data,
        // and "c" would appear only if the provider were loaded again.
        var loaded = new Records(Record("c", "Coin")) { Data = [Record("rock", "Rock")] };
        var eager = new FactoryBasic<DataSegmentPart, Product>(mPlant, loaded, static part => part.Type, static part => part.Template, null);
        eager.Initialize();

        Assert.NotNull(eager.Create("rock"));
        Assert.Null(eager.Create("c"));
        Assert.Equal(0, loaded.Loads);
    }

    [Fact]
    public void AnUnknownKeyGivesNothingAndAMissingTemplateHandsNothingToTheInitialisation()
    {
        FactoryBasic<DataSegmentPart, Product> factory = Factory();

        Assert.Null(factory.Create("nothing"));
        Assert.Empty(mInitialized);

        // The key is found but the template is not, so the callback still runs, with a null
        // product. An initialisation callback therefore has to accept null.
        Assert.Null(factory.Create("lost"));
        (Product? product, DataSegmentPart record) = Assert.Single(mInitialized);
        Assert.Null(product);
        Assert.Equal("lost", record.Type);
        // Destroying null must pass quietly; an exception here would fail the test.
        factory.Destroy(null);
    }

    [Fact]
    public void TwoRecordsWithOneKeyFailWhenTheTableIsBuilt()
    {
        var provider = new Records(Record("c", "Coin"), Record("c", "Rock"));
        var factory = new FactoryBasic<DataSegmentPart, Product>(mPlant, provider, static part => part.Type, static part => part.Template, null);

        // The constructor above accepts the duplicate. The error comes with the first Create, when
        // the lookup table is built, and its message names the key.
        var error = Assert.Throws<ArgumentException>(() => factory.Create("c"));
        Assert.Contains("c", error.Message);
    }

    [Fact]
    public void ASubclassChoosesTheTemplateAndKeepsTheLookupAndRecycling()
    {
        var factory = new PrefixedFactory(mPlant, mProvider);

        Product rock = factory.Create("rock")!;
        Assert.Equal("P_Rock", rock.SceneObject.Name);
        factory.Destroy(rock);

        Assert.Same(rock, factory.Create("rock"));
        // The record "c" exists, but its name becomes P_Coin, for which no template is registered.
        Assert.Null(factory.Create("c"));
    }

    private FactoryBasic<DataSegmentPart, Product> Factory()
    {
        return new FactoryBasic<DataSegmentPart, Product>(mPlant, mProvider, static part => part.Type, static part => part.Template,
            (factory, product, record) => mInitialized.Add((product, record)));
    }

    /// <summary>
    /// The object is called "built" here, yet the tests find it named Coin or P_Rock, so the name
    /// is given after the template has run.
    /// </summary>
    private SceneObject Build()
    {
        mBuilt++;
        var sceneObject = new SceneObject("built");
        sceneObject.AddBehaviour<Product>();
        return sceneObject;
    }

    private static DataSegmentPart Record(string type, string template) => new() { Type = type, Template = template };

    public sealed class Product : Behaviour
    {
    }

    // Loads the given records on Initialize, counting the loads.
    private sealed class Records(params DataSegmentPart[] document) : IProvider<DataSegmentPart>
    {
        public DataSegmentPart[]? Data { get; set; }

        public int Loads { get; private set; }

        public void Initialize()
        {
            Loads++;
            Data = document;
        }
    }

    private sealed class PrefixedFactory(Plant plant, IProvider<DataSegmentPart> provider)
        : FactoryBasic<DataSegmentPart, Product>(plant, provider, static part => part.Type, static part => part.Template, null)
    {
        /// <summary>
        /// Only the template name changes; the key stays the record's type, so callers still ask
        /// for "rock".
        /// </summary>
        protected override string? GetTemplateName(DataSegmentPart record) => "P_" + record.Template;
    }
}
