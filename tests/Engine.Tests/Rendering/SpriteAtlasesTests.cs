/*
 * Checks how SpriteAtlases.Get resolves a name that was registered either as a finished atlas or
 * as a task still painting one. The look-up blocks until the task ends, then hands back its atlas
 * or rethrows its failure, and a finished atlas takes precedence over a painting of the same name.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SpriteAtlasesTests
{
    [Fact]
    public async Task AnAtlasStillBeingPaintedIsWaitedForOnceAndThenKept()
    {
        var atlases = new SpriteAtlases();
        var painting = new TaskCompletionSource<SpriteAtlas>();
        atlases.AddPainting("Items", painting.Task);
        var painted = new SpriteAtlas(new Image(4, 4));
        Task<SpriteAtlas?> looking = Task.Run(() => atlases.Get("Items"));

        // The delay must win this race, which shows Get is still blocked; setting the result
        // earlier would let the test pass without any waiting.
        Assert.NotSame(looking, await Task.WhenAny(looking, Task.Delay(50)));
        painting.SetResult(painted);

        Assert.Same(painted, await looking);
        Assert.Same(painted, atlases.Get("Items"));
        Assert.Contains("Items", atlases.Names);
    }

    [Fact]
    public void AnAtlasAddedWinsOverOneStillPaintingAndAPaintingNeverReplacesAnAtlas()
    {
        var atlases = new SpriteAtlases();
        var added = new SpriteAtlas(new Image(4, 4));
        atlases.AddPainting("Menus", Task.FromResult(new SpriteAtlas(new Image(2, 2))));
        atlases.Add("Menus", added);
        atlases.AddPainting("Menus", Task.FromResult(new SpriteAtlas(new Image(2, 2))));

        Assert.Same(added, atlases.Get("Menus"));
        Assert.Null(atlases.Get("Flags"));
    }

    [Fact]
    public void APainterThatFailedFailsTheLookUp()
    {
        var atlases = new SpriteAtlases();
        atlases.AddPainting("Quests", Task.FromException<SpriteAtlas>(new InvalidOperationException("no quest table")));

        // Assert.Throws matches the exact type, so a failure wrapped in an AggregateException
        // would not pass.
        Assert.Equal("no quest table", Assert.Throws<InvalidOperationException>(() => atlases.Get("Quests")).Message);
    }
}
