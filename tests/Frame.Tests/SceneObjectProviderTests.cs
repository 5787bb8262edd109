/*
 * Checks the registry that maps names to scene objects, filled through the static Register or by a
 * SceneObjectMapper and read through any provider instance. Its content lasts as long as the
 * running engine, so each test creates a host before it touches the registry.
 */
using Engine;
using Engine.Hosting;

namespace Frame.Tests;

public sealed class SceneObjectProviderTests
{
    [Fact]
    public void TheFirstRegistrationOfANameWins()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("A");
        first.AddBehaviour<Marker>();
        var second = new SceneObject("B");
        second.AddBehaviour<Marker>();

        Assert.True(SceneObjectProvider.Register("CoinTarget", first));
        // A taken name is refused with false, not an exception, and the first object stays
        // registered.
        Assert.False(SceneObjectProvider.Register("CoinTarget", second));

        var provider = new SceneObjectProvider();
        Assert.Same(first.GetBehaviour<Marker>(), provider.Resolve<Marker>("CoinTarget"));
        Assert.Null(provider.Resolve<Marker>("Nobody"));
    }

    [Theory]
    [InlineData("", "Counter")]
    [InlineData("CoinTarget", "CoinTarget")]
    public void AMapperRegistersUnderItsIdentityOrItsObjectsName(string identity, string registeredAs)
    {
        using var host = new HeadlessHost();
        var sceneObject = new SceneObject("Counter");
        Marker marker = sceneObject.AddBehaviour<Marker>();
        // No frame runs before the lookup, so attaching is what registers the object, and Identity
        // must be set by then.
        sceneObject.Attach(new SceneObjectMapper { Identity = identity });

        Assert.Same(marker, new SceneObjectProvider().Resolve<Marker>(registeredAs));
        // The refusal shows that the name really is taken, and not merely found by searching for
        // the object.
        Assert.False(SceneObjectProvider.Register(registeredAs, new SceneObject("Late")));
    }

    [Fact]
    public void EachEngineStartsWithAnEmptyRegistry()
    {
        // The block disposes the first engine before the second starts; a using declaration would
        // keep it alive until the method ends.
        using (var earlier = new HeadlessHost())
        {
            var sceneObject = new SceneObject("A");
            sceneObject.AddBehaviour<Marker>();
            SceneObjectProvider.Register("Shared", sceneObject);
        }
        using var host = new HeadlessHost();
        Assert.Null(new SceneObjectProvider().Resolve<Marker>("Shared"));
    }

    public sealed class Marker : Behaviour
    {
    }
}
