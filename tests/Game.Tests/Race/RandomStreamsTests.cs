using Engine;
using Engine.Hosting;
using Engine.Prefs;
using Game.Providers;
using Game.Race;

namespace Game.Tests.Race;

/// <summary>Looks draw from their own stream: however much the screens and effects draw, the race ends the same, to the bit.</summary>
public sealed class RandomStreamsTests : IDisposable
{
    private static readonly TimeSpan mRaceTimeLimit = Seconds(100);

    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-streams-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Fact]
    public void DrawsForLooksLeaveTheRaceAloneWhileAGameplayDrawShowsInItsHash()
    {
        RaceResult plain = Race(null);
        RaceResult cosmetic = Race(static () => CosmeticRandom.Range(0, 1000));
        RaceResult gameplay = Race(static () => SharedRandom.Range(0, 1000));

        Assert.Equal(plain, cosmetic with { Segments = plain.Segments, Characters = plain.Characters });
        Assert.Equal(plain.Characters, cosmetic.Characters);
        Assert.Equal(plain.StateHash, cosmetic.StateHash);
        Assert.NotEqual(plain.StateHash, gameplay.StateHash);
    }

    // The race bench with autoplay at level 3, seed 7; the extra draw, if any, is made every step of the race.
    private RaceResult Race(Func<int>? draw)
    {
        using var host = new HeadlessHost();
        host.Runtime.Preferences = new PreferencesStore(Directory.CreateDirectory(Path.Combine(mFolder, Guid.NewGuid().ToString("N"))).FullName);
        Game.Templates.GameTemplates.Register(host.Runtime.Templates);
        RaceEvents events = RaceScene.Load(host.Runtime, ContentCheck.Load(), 3, 7, autoplay: true, static _ => { });
        if (draw != null)
        {
            new SceneObject("Drawer", host.Runtime).Attach(new Drawer(draw));
        }
        Assert.True(host.RunUntil(() => events.Results.Count > 0, mRaceTimeLimit), "the race did not end");
        return events.Results[0];
    }

    private sealed class Drawer(Func<int> draw) : Behaviour
    {
        protected override void Update() => draw();
    }
}
