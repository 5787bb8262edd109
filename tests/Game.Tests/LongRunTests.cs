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
        mGame.Start();
        Bendrace.GameFigures.StartPilots(mGame.Root);
        IParameter<int> level = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
        IParameter<int> seed = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!;
        // Several races of the same level and seed per stretch: a win would otherwise move on to the next level.
        int Play(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                level.Value = 5;
                seed.Value = 7;
                mGame.Host.Step();
            }
            return mGame.Host.Runtime.Objects.Count;
        }

        int objects = Play(20_000);
        Assert.Equal(objects, Play(20_000));
    }
}
