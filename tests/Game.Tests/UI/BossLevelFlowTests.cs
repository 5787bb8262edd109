using Game.Providers;
using System.Text.Json;
using Engine;
using Engine.Input;
using Engine.Prefs;
using Engine.UI;
using Frame.Signals;
using Game.Race;
using Game.World;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The first boss level of the shipped table played through the real game, headless, by keyboard: offered, entered, raced and won.</summary>
public sealed class BossLevelFlowTests : IDisposable
{
    /// <summary>Long enough for any level of the table at the player's pace.</summary>
    private static readonly TimeSpan mRaceTimeLimit = Seconds(180);

    private static readonly JsonSerializerOptions mJson = new() { IncludeFields = true };

    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void TheFirstBossIsOfferedEnteredRacedAndBeatenAndItsItemIsThePlayersWhileTheLevelIndexStays()
    {
        mGame.Start();
        LevelRow bossRow = mGame.Container.Resolve<LevelTables>()!.SpecialLevels.First(UISpecialLevelPopup.IsBossLevel);
        int bossLevel = bossRow.LevelIndex;
        string item = bossRow.ItemName!;
        Set(ParameterNames.LEVEL_INDEX, bossLevel);
        Set(ParameterNames.LEVEL_SEED, 424242);
        // The rivals ride slowly, so the race is the player's to win; the boss still races and shoves.
        mGame.Container.Resolve<IParameter<float>>(ParameterNames.BOT_SPEED_MODIFIER)!.Value = -0.45f;
        // The store's catalogue holds the boss's item behind its question mark.
        Assert.Equal(SkinState.Premium, mGame.Value<List<Skin>>(ParameterNames.SKINS).Single(s => s.Name == item).State);
        mGame.Stop();

        mGame.Start();
        MenuKeys keys = mGame.Root.MenuKeys;
        InjectedInput input = UITestDriver.InputOf(mGame.Host.Runtime);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UISpecialLevelPopup or UIGdpr, Seconds(15)));
        if (keys.Topmost() is UIGdpr)
        {
            mGame.Host.RunFor(Seconds(1));
            input.Tap(Key.Enter);
            Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UISpecialLevelPopup, Seconds(5)));
        }
        var popup = (UISpecialLevelPopup)keys.Topmost()!;
        Assert.True(popup.IsBoss);
        Assert.True(popup.BossItemRoot.ActiveInHierarchy);

        mGame.Host.RunFor(Seconds(1));
        input.Tap(Key.Enter);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIPreBoss, Seconds(5)));
        LevelGenerator generator = mGame.Container.Resolve<LevelGenerator>()!;
        Assert.Equal(LevelTypes.Boss, generator.LevelType);
        Assert.Contains(generator.Characters, static c => c.IsBoss);
        Assert.True(generator.PlayerCharacter!.IsOnPause);
        Skin entered = mGame.Value<List<Skin>>(ParameterNames.SKINS).Single(s => s.Name == item);
        Assert.Equal((SkinState.AdOnly, true), (entered.State, entered.IsNew));

        mGame.Host.RunFor(Seconds(1));
        input.Tap(Key.Enter);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIGame, Seconds(5)));
        var pilot = new AutoPilot { LevelGenerator = generator };
        new SceneObject("AutoPilot").Attach(pilot);
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UIWin or UILose, mRaceTimeLimit), "the boss race did not end");
        Assert.IsType<UIWin>(keys.Topmost());
        Assert.Equal(1, generator.PlayerCharacter!.FinalPlace);
        Assert.Contains(generator.Characters, static c => c.IsBoss);

        // The win saved the progress: the item is there for adverts and new, the level index has not moved.
        Skin won = Saved().Single(s => s.Name == item);
        Assert.Equal((SkinState.AdOnly, true), (won.State, won.IsNew));
        Assert.Equal(bossLevel, new PreferencesStore(mGame.Folder).GetInt(ParameterNames.LEVEL_INDEX));
        Assert.Contains(bossLevel, mGame.Value<List<int>>(ParameterNames.SPECIAL_LEVELS_DONE));

        // Claiming it on the win screen makes it the player's and goes back to a lobby with nothing more on offer.
        mGame.Host.RunFor(Seconds(2));
        input.Tap(Key.Enter);
        // Back in the lobby, the premium offer of another boss's item may come up over it.
        Assert.True(mGame.Host.RunUntil(() => keys.Topmost() is UILobby or UISpecialOffer, Seconds(10)));
        won = Saved().Single(s => s.Name == item);
        Assert.Equal((SkinState.Unlocked, true), (won.State, won.IsNew));
        Assert.Equal(bossLevel, mGame.Value<int>(ParameterNames.LEVEL_INDEX));
        mGame.Host.RunFor(Seconds(2));
        Assert.IsNotType<UISpecialLevelPopup>(keys.Topmost());
        Assert.Contains(mGame.Root.MenuKeys.Topmost()?.GetType(), new[] { typeof(UILobby), typeof(UISpecialOffer) });
    }

    private void Set(string name, int value) => mGame.Container.Resolve<IParameter<int>>(name)!.Value = value;

    // The skin list as the save file holds it: its value under the parameter's name.
    private List<Skin> Saved()
    {
        using JsonDocument saved = JsonDocument.Parse(new PreferencesStore(mGame.Folder).GetString(ParameterNames.SKINS)!);
        return saved.RootElement.GetProperty("Value").Deserialize<List<Skin>>(mJson)!;
    }
}
