/*
 * Checks how FactoryRoadSegment makes, draws and recycles road segments. The constructor registers
 * three templates that note their name when built, and a level generator whose offset the tests
 * can move. Create takes a segment by type, while CreateRandom picks one by template weight. A
 * segment keeps a reference to its factory, so it can return itself once the offset has passed it.
 */
using Engine;
using Frame;
using Frame.Signals;
using Game.Factories;
using Game.Providers;
using Game.World;

namespace Game.Tests.Factories;

public sealed class FactoryRoadSegmentTests : IDisposable
{
    private readonly GameScene mScene = new("road-factory");
    private readonly Plant mPlant = new();
    private readonly LevelGenerator mGenerator;
    private readonly Parameter<int> mOffset = new(0);
    /// <summary>
    /// Only real builds are noted here, so a segment taken from the pool adds no name.
    /// </summary>
    private readonly List<string> mBuilt = [];

    public FactoryRoadSegmentTests()
    {
        foreach (string template in new[] { "ps", "Ramp", "Straight" })
        {
            mScene.Templates.Register(template, () =>
            {
                mBuilt.Add(template);
                var sceneObject = new SceneObject(template);
                sceneObject.AddBehaviour<RoadSegment>();
                return sceneObject;
            });
        }
        mGenerator = new SceneObject("Generator").AddBehaviour<LevelGenerator>();
        // The tests hold the same parameter as the generator, so setting it moves the road on
        // without running any frames.
        mGenerator.Offset = mOffset;
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void ASegmentIsMadeFromItsTemplateAndKnowsTheFactoryThatTakesItBack()
    {
        FactoryRoadSegment factory = Factory(Segment("ps"), Segment("Ramp"), Segment("Straight"));

        RoadSegment start = factory.Create("ps")!;
        Assert.Equal("ps", start.SceneObject.Name);
        Assert.Same(factory, start.FactoryRoadSegment);
        Assert.NotNull(start.FactorySegmentParts);

        // Once the road has streamed past it, the segment gives itself back and is laid again from the pool.
        mOffset.Value = 100;
        // The test never calls Destroy: the change of offset alone made the segment switch itself
        // off.
        Assert.False(start.SceneObject.ActiveSelf);
        Assert.Same(start, factory.Create("ps"));
        Assert.Equal(["ps"], mBuilt);
    }

    [Fact]
    public void ARandomSegmentIsDrawnByTheWeightsOfItsTemplates()
    {
        FactoryRoadSegment factory = Factory(Segment("ps"), Segment("Ramp"), Segment("Straight"));
        // A fixed seed makes the draws the same on each run.
        SharedRandom.InitState(7);

        // "ps" is not weighted, and a draw below the ramp's weight over the total of 1 takes the ramp.
        RoadSegment ramp = factory.CreateRandom(new Dictionary<string, float> { ["Ramp"] = 1f }, true, LevelGenerator.X_SIZE)!;
        RoadSegment plain = factory.CreateRandom(new Dictionary<string, float>(), true, LevelGenerator.X_SIZE)!;

        Assert.Equal("Ramp", ramp.SceneObject.Name);
        // With no weights at all, the choice falls to the last record, which is Straight in this
        // factory.
        Assert.Equal("Straight", plain.SceneObject.Name);
    }

    [Fact]
    public void WithoutSegmentKindsNothingIsDrawn()
    {
        FactoryRoadSegment factory = Factory();

        // The weight for Ramp has no record to belong to, so the result is null and not an error.
        Assert.Null(factory.CreateRandom(new Dictionary<string, float> { ["Ramp"] = 1f }, false, 0f));
        Assert.Null(factory.Create("ps"));
    }

    private FactoryRoadSegment Factory(params DataRoadSegment[] records)
    {
        // The segments need a parts factory, but these tests place no parts, so its provider holds
        // no records.
        var parts = new FactorySegmentParts(mPlant, new Loaded<DataSegmentPart>([]));
        return new FactoryRoadSegment(mPlant, mGenerator, parts, new Loaded<DataRoadSegment>(records));
    }

    private static DataRoadSegment Segment(string template) => new() { Type = template, Template = template };

    /// <summary>
    /// Data stays null until Initialize is called, so the factory under test has to load the
    /// provider itself before it can find a record.
    /// </summary>
    private sealed class Loaded<T>(T[] records) : IProvider<T>
    {
        public T[]? Data { get; private set; }

        public void Initialize() => Data = records;
    }
}
