using Engine.Input;
using Engine.UI;
using Game.World;
using Game.World.UI;

namespace Game.Tests.UI;

/// <summary>The keyboard on the real game: Enter starts from the lobby, Esc pauses a race through the settings popup and closes it again.</summary>
public sealed class MenuKeysTests : IDisposable
{
    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void EnterStartsTheRaceEscPausesItThroughTheSettingsAndEscResumesIt()
    {
        mGame.Start();
        MenuKeys keys = mGame.Root.MenuKeys;
        LevelGenerator generator = mGame.Container.Resolve<LevelGenerator>()!;
        InjectedInput input = UITestDriver.InputOf(mGame.Host.Runtime);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby or UIGdpr, 600));
        CloseConsentIfShown(keys, input);

        input.Tap(Key.Enter);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIGame, 300));
        mGame.Host.Run(30);
        Assert.False(generator.PlayerCharacter!.IsOnPause);

        input.Tap(Key.Escape);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UISettings, 120));
        Assert.True(generator.PlayerCharacter!.IsOnPause);

        input.Tap(Key.Escape);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIGame && !generator.PlayerCharacter!.IsOnPause, 120));
    }

    [Fact]
    public void LosingTheWindowsFocusDuringARacePausesIt()
    {
        mGame.Start();
        MenuKeys keys = mGame.Root.MenuKeys;
        InjectedInput input = UITestDriver.InputOf(mGame.Host.Runtime);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby or UIGdpr, 600));
        CloseConsentIfShown(keys, input);
        input.Tap(Key.Enter);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIGame, 300));

        mGame.Host.Runtime.RaiseApplicationFocus(false);
        mGame.Host.Run(60);

        Assert.IsType<UISettings>(keys.Topmost());
        Assert.True(mGame.Container.Resolve<LevelGenerator>()!.PlayerCharacter!.IsOnPause);
    }

    private void CloseConsentIfShown(MenuKeys keys, InjectedInput input)
    {
        mGame.Host.Run(60);
        if (keys.Topmost() is UIGdpr)
        {
            input.Tap(Key.Enter);
            Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby, 300));
            mGame.Host.Run(60);
        }
    }
}
