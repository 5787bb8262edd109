using Game.Race;
using Game.UI;
using Game.World;
using Game.World.View;

namespace Game.Tests;

/// <summary>The whole game autoplayed: the rider the player races is on screen in every race, not only the first.</summary>
public sealed class PlayerInSightTests : IDisposable
{
    private const int RACES = 3;

    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void ThePlayersRiderIsDrawnFullSizeThroughoutEveryRace()
    {
        mGame.Seed = 7;
        mGame.Start();
        MenuPilot pilot = Bendrace.GameFigures.StartPilots(mGame.Root);
        bool isRaceScreen = false;
        pilot.ScreenChanged += screen => isRaceScreen = screen == nameof(UIGame);
        int races = 0;
        mGame.Container.Resolve<LevelEvents>()!.Ended += (_, _, _) => races++;
        LevelGenerator generator = mGame.Container.Resolve<LevelGenerator>()!;
        var unseen = new List<string>();
        var racesSeen = new HashSet<int>();

        for (int step = 1; races < RACES && step <= RACES * 6_000; step++)
        {
            mGame.Host.Step();
            if (races == RACES || !isRaceScreen || generator.PlayerCharacter is not { } player)
            {
                continue;
            }
            racesSeen.Add(races);
            CharacterView? view = player.SceneObject.GetBehaviourInChildren<CharacterView>(includeInactive: true);
            Engine.SceneObject? body = view?.CharacterBody?.SceneObject;
            // A body shrunk to nothing by any scale on its way up is as invisible as a hidden one.
            if (body == null || !body.ActiveInHierarchy || body.Transform.LocalToWorldMatrix.GetDeterminant() < 0.5f)
            {
                unseen.Add("race " + (races + 1) + " step " + step);
            }
        }

        Assert.Equal(RACES, races);
        Assert.Equal(RACES, racesSeen.Count);
        Assert.True(unseen.Count == 0, "the player's rider is not drawn at " + unseen.Count + " race steps, first " + string.Join(", ", unseen.Take(3)));
    }
}
