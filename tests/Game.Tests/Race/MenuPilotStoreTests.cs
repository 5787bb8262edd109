using Frame.Signals;
using Game.UI;
using Game.World;

namespace Game.Tests.Race;

/// <summary>The built-in player in the store: the cheapest skin it can pay for may lie on a later page of its tab.</summary>
public sealed class MenuPilotStoreTests : IDisposable
{
    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void AutoplayTurnsToTheCellsPageBuysItAndLeavesTheStore()
    {
        mGame.Start();
        // Every locked skin of the first pages is owned, so the cheapest left lies on a second page.
        List<Skin> skins = mGame.Value<List<Skin>>(ParameterNames.SKINS);
        foreach (Skin skin in skins)
        {
            // Four cells a page: skins 1 to 4 of each slot are the first page.
            if (skin.State == SkinState.Locked && skin.Name[^1] <= '4')
            {
                skin.State = SkinState.Unlocked;
            }
        }
        IParameter<int> coins = mGame.Container.Resolve<IParameter<int>>(ParameterNames.USER_COINS)!;
        Bendrace.GameFigures.StartPilots(mGame.Root);

        int storeSteps = 0;
        bool visited = false;
        for (int step = 0; step < 30_000 && !(visited && storeSteps == 0); step++)
        {
            // Enough for the wizard hat (1,400) and for no other skin, until the store has been seen.
            if (!visited)
            {
                coins.Value = 1_450;
            }
            mGame.Host.Step();
            bool inStore = mGame.Root.MenuKeys.Topmost() is UIStore;
            visited |= inStore;
            storeSteps = inStore ? storeSteps + 1 : 0;
            Assert.True(storeSteps < 2_000, "the pilot stays in the store");
        }

        Assert.True(visited, "the pilot never went shopping");
        Assert.Contains(skins, static skin => skin.Name == "CharacterHelmet5" && skin.State is SkinState.Unlocked or SkinState.Selected);
    }
}
