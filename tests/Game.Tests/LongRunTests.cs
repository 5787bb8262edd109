using Frame.Signals;

namespace Game.Tests;

/// <summary>Races leave nothing behind: the same level played again and again makes no new scene objects.</summary>
public sealed class LongRunTests : IDisposable
{
    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void ReplayingOneLevelKeepsTheSceneObjectsFlat()
    {
        // Seeded, the run does not depend on the clock it started at.
        mGame.Seed = 1;
        mGame.Start();
        Bendrace.GameFigures.StartPilots(mGame.Root);
        IParameter<int> level = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
        IParameter<int> seed = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!;
        IParameter<int> coins = mGame.Container.Resolve<IParameter<int>>(ParameterNames.USER_COINS)!;
        // Several races of the same level and seed per stretch: a win would otherwise move on to the next level.
        // No coins stay in the wallet, or the pilot would shop, and every skin bought is a new rider to build once.
        int Play(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                level.Value = 5;
                seed.Value = 7;
                coins.Value = 0;
                mGame.Host.Step();
            }
            return mGame.Host.Runtime.Objects.Count;
        }

        int objects = Play(20_000);
        Assert.Equal(objects, Play(20_000));
    }
}
