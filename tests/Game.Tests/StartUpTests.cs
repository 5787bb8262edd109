/*
 * Starts the game through a fixture and checks the parameters that start-up leaves in its
 * container: first-launch values, what a restart keeps or resets, and the registered types. The
 * tests share no state, since xUnit gives each one a new fixture. A test calls Start before it
 * reads a value, and the restart test writes through resolved parameters, stops, starts again and
 * reads them back.
 */
using Frame;
using Frame.Signals;
using Game.World;

namespace Game.Tests;

public sealed class StartUpTests : IDisposable
{
    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void FirstLaunchHasTheNewPlayersValues()
    {
        mGame.Start();
        Assert.Equal(0, mGame.Value<int>(ParameterNames.USER_COINS));
        Assert.Equal(0, mGame.Value<int>(ParameterNames.LEVEL_INDEX));
        Assert.Equal(3, mGame.Value<int>(ParameterNames.FREE_RESPAWNS));
        Assert.Equal(100, mGame.Value<int>(ParameterNames.RESPAWN_PRICE));
        Assert.True(mGame.Value<bool>(ParameterNames.IS_SOUND_ENABLED));
        Assert.True(mGame.Value<bool>(ParameterNames.IS_VIBRATION_ENABLED));
        // The first quests are drawn during start-up.
        Assert.Equal(AchievementsManager.QUESTS_PER_DAY, mGame.Value<List<Achievement>>(ParameterNames.DAILY_QUESTS).Count);
        // DateTime.MinValue is the type's default, so another value shows that start-up stamped
        // the time of the draw.
        Assert.NotEqual(DateTime.MinValue, mGame.Value<DateTime>(ParameterNames.LAST_DAILY_QUESTS_UPDATE));
        // The three starting skins are worn; the store adds the rest of the catalogue behind them, each skin once.
        List<Skin> skins = mGame.Value<List<Skin>>(ParameterNames.SKINS);
        // The order of the first three matters here: body, board, helmet, matched by the slot
        // types on the next line.
        Assert.Equal(["CharacterBody1", "CharacterBoard1", "CharacterHelmet1"], skins.Take(3).Select(s => s.Name));
        Assert.Equal([SlotType.Body, SlotType.Board, SlotType.Helmet], skins.Take(3).Select(s => s.Type));
        Assert.All(skins.Take(3), s => Assert.Equal(SkinState.Selected, s.State));
        // Three slots times eight numbers gives 24 names, from CharacterBody1 to CharacterBoard8.
        string[] catalogue = [.. from slot in new[] { "Body", "Helmet", "Board" } from i in Enumerable.Range(1, 8) select "Character" + slot + i];
        // Sorting both sides ignores the store's order, while a missing, extra or doubled skin
        // still fails.
        Assert.Equal(catalogue.Order(), skins.Select(s => s.Name).Order());
        // 12 locked, 3 ad-only and 6 premium make 21; with the 3 selected ones that accounts for
        // all 24 skins.
        Assert.Equal(
            (12, 3, 6),
            (skins.Count(s => s.State == SkinState.Locked), skins.Count(s => s.State == SkinState.AdOnly), skins.Count(s => s.State == SkinState.Premium)));
    }

    [Fact]
    public void TheSeedIsDrawnOnceAndThenKept()
    {
        mGame.Start();
        int seed = mGame.Value<int>(ParameterNames.LEVEL_SEED);
        // int.MaxValue must not be left in the parameter once start-up is over.
        Assert.NotEqual(int.MaxValue, seed);
        // Starts again with no Stop in between; the seed must be the one already drawn, not a new
        // one.
        mGame.Start();
        Assert.Equal(seed, mGame.Value<int>(ParameterNames.LEVEL_SEED));
    }

    [Fact]
    public void PersistedValuesSurviveARestartAndStageValuesDoNot()
    {
        mGame.Start();
        // The values written from here to the skin flag differ from those of a first launch or are
        // set on purpose, so finding them after the restart means they were saved.
        mGame.Container.Resolve<IParameter<int>>(ParameterNames.USER_COINS)!.Value = 340;
        mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!.Value = 4;
        mGame.Container.Resolve<IParameter<float>>(ParameterNames.BOT_SPEED_MODIFIER)!.Value = 0.15f;
        mGame.Container.Resolve<IParameter<List<int>>>(ParameterNames.SPECIAL_LEVELS_DONE)!.Value = [3, 7];
        // The flag is changed on the skin inside the list and the parameter is not assigned, so
        // saving has to pick up changes made within the list.
        mGame.Value<List<Skin>>(ParameterNames.SKINS)[0].IsNew = true;
        // This value and the next two belong to the stage: after the restart they must be back at
        // 0, true and 0.
        mGame.Container.Resolve<IParameter<int>>(ParameterNames.USER_STAGE_COINS)!.Value = 57;
        mGame.Container.Resolve<IParameter<bool>>(ParameterNames.IS_ADVERTISEMENT_ENABLED)!.Value = false;
        mGame.Container.Resolve<IParameter<float>>(ParameterNames.SPEED_MODIFIER)!.Value = 2f;
        // Ends the first run before the second starts, so the values below come from a new start
        // on the same fixture.
        mGame.Stop();

        mGame.Start();
        Assert.Equal(340, mGame.Value<int>(ParameterNames.USER_COINS));
        Assert.Equal(4, mGame.Value<int>(ParameterNames.LEVEL_INDEX));
        // Floats are compared exactly, so 0.15f must come back from storage without rounding.
        Assert.Equal(0.15f, mGame.Value<float>(ParameterNames.BOT_SPEED_MODIFIER));
        Assert.Equal([3, 7], mGame.Value<List<int>>(ParameterNames.SPECIAL_LEVELS_DONE));
        Assert.True(mGame.Value<List<Skin>>(ParameterNames.SKINS)[0].IsNew);
        Assert.Equal(0, mGame.Value<int>(ParameterNames.USER_STAGE_COINS));
        Assert.True(mGame.Value<bool>(ParameterNames.IS_ADVERTISEMENT_ENABLED));
        Assert.Equal(0f, mGame.Value<float>(ParameterNames.SPEED_MODIFIER));
    }

    [Fact]
    public void EveryParameterIsRegisteredWithItsType()
    {
        mGame.Start();
        Container container = mGame.Container;
        (string Name, Type Type)[] expected =
        [
            (ParameterNames.USER_COINS, typeof(int)), (ParameterNames.LEVEL_SEED, typeof(int)),
            (ParameterNames.FREE_RESPAWNS, typeof(int)), (ParameterNames.RESPAWN_PRICE, typeof(int)),
            (ParameterNames.IS_SOUND_ENABLED, typeof(bool)), (ParameterNames.IS_VIBRATION_ENABLED, typeof(bool)),
            (ParameterNames.IS_ADVERTISEMENT_ENABLED, typeof(bool)), (ParameterNames.IS_TEST_ENABLED, typeof(bool)),
            (ParameterNames.LAST_DAILY_QUESTS_UPDATE, typeof(DateTime)), (ParameterNames.LAST_SPECIAL_OFFER, typeof(DateTime)),
            (ParameterNames.SPECIAL_LEVELS_DONE, typeof(List<int>)), (ParameterNames.DAILY_QUESTS, typeof(List<Achievement>)),
            (ParameterNames.USER_STAGE_SCORE, typeof(long)), (ParameterNames.USER_STAGE_COINS_TOTAL, typeof(int)),
            (ParameterNames.USER_STAGE_COINS, typeof(int)), (ParameterNames.USER_STAGE_KILLS, typeof(int)),
            (ParameterNames.LEVEL_OFFSET, typeof(int)), (ParameterNames.LEVEL_INDEX, typeof(int)),
            (ParameterNames.LAST_SPECIAL_OFFER_LEVEL, typeof(int)), (ParameterNames.LAST_NEW_BIOME_INDEX, typeof(int)),
            (ParameterNames.MAGNET_COINS, typeof(int)), (ParameterNames.IS_MAGNET_ACTIVE, typeof(bool)),
            (ParameterNames.WAS_PREMIUM_SHOWN, typeof(bool)), (ParameterNames.WILL_SHOW_FORCE_ADV, typeof(bool)),
            (ParameterNames.BOT_DECISION_CHANCE, typeof(float)), (ParameterNames.BOT_SPEED_MODIFIER, typeof(float)),
            (ParameterNames.SPEED_MODIFIER, typeof(float)), (ParameterNames.SKINS, typeof(List<Skin>)),
        ];
        // Guards the table itself: a row dropped by accident would otherwise just go unchecked.
        Assert.Equal(28, expected.Length);
        foreach ((string name, Type type) in expected)
        {
            object? parameter = container.Resolve(name);
            // Compares the exact runtime type, so a row with typeof(int) needs a Parameter<int>
            // and a subclass would fail. The null test comes first because GetType needs an
            // object, and the name is the message that tells which row failed.
            Assert.True(parameter != null && parameter.GetType() == typeof(Parameter<>).MakeGenericType(type), name);
        }
        // The design's 21 entries and the desktop's five settings (volumes, window mode, vertical sync, counter).
        Assert.Equal(21 + 5, container.Resolve<Storage>()!.Count());
    }
}
