using Engine;
using Frame;
using Frame.Signals;
using Game.Services;
using Game.World;

namespace Game;

/// <summary>The registry of shared game parameters: names, value types, defaults, and whether they are made lazily.</summary>
public sealed partial class Root
{
    public const int MAX_FREE_RESPAWNS = 3;
    public const int RESPAWN_PRICE_DEFAULT = 100;
    public const int RESPAWN_PRICE_STEP = 200;
    public const int RESPAWN_PRICE_MAX = 500;

    /// <summary>Registers every parameter: the lazy first twelve, the eager fifteen, then the lazy skin list.</summary>
    public static void RegisterParameters(Container container)
    {
        container
            .Register(ParameterNames.USER_COINS, _ => new Parameter<int>(0))
            .Register(ParameterNames.LEVEL_SEED, _ => new Parameter<int>(SharedRandom.Range(int.MinValue, int.MaxValue)))
            .Register(ParameterNames.FREE_RESPAWNS, _ => new Parameter<int>(MAX_FREE_RESPAWNS))
            .Register(ParameterNames.RESPAWN_PRICE, _ => new Parameter<int>(RESPAWN_PRICE_DEFAULT))
            .Register(ParameterNames.IS_SOUND_ENABLED, _ => new Parameter<bool>(true))
            .Register(ParameterNames.IS_VIBRATION_ENABLED, _ => new Parameter<bool>(true))
            .Register(ParameterNames.IS_ADVERTISEMENT_ENABLED, _ => new Parameter<bool>(true))
            .Register(ParameterNames.IS_TEST_ENABLED, _ => new Parameter<bool>(true))
            .Register(ParameterNames.LAST_DAILY_QUESTS_UPDATE, _ => new Parameter<DateTime>(DateTime.MinValue))
            .Register(ParameterNames.LAST_SPECIAL_OFFER, _ => new Parameter<DateTime>(DateTime.MinValue))
            .Register(ParameterNames.SPECIAL_LEVELS_DONE, _ => new Parameter<List<int>>([]))
            .Register(ParameterNames.DAILY_QUESTS, _ => new Parameter<List<Achievement>>([]));

        container
            .Register<Parameter<long>>(ParameterNames.USER_STAGE_SCORE)
            .Register<Parameter<int>>(ParameterNames.USER_STAGE_COINS_TOTAL)
            .Register<Parameter<int>>(ParameterNames.USER_STAGE_COINS)
            .Register<Parameter<int>>(ParameterNames.USER_STAGE_KILLS)
            .Register<Parameter<int>>(ParameterNames.LEVEL_OFFSET)
            .Register<Parameter<int>>(ParameterNames.LEVEL_INDEX)
            .Register<Parameter<int>>(ParameterNames.LAST_SPECIAL_OFFER_LEVEL)
            .Register<Parameter<int>>(ParameterNames.LAST_NEW_BIOME_INDEX)
            .Register<Parameter<int>>(ParameterNames.MAGNET_COINS)
            .Register<Parameter<bool>>(ParameterNames.IS_MAGNET_ACTIVE)
            .Register<Parameter<bool>>(ParameterNames.WAS_PREMIUM_SHOWN)
            .Register<Parameter<bool>>(ParameterNames.WILL_SHOW_FORCE_ADV)
            .Register<Parameter<float>>(ParameterNames.BOT_DECISION_CHANCE)
            .Register<Parameter<float>>(ParameterNames.BOT_SPEED_MODIFIER)
            .Register<Parameter<float>>(ParameterNames.SPEED_MODIFIER);

        container.Register(ParameterNames.SKINS, _ => new Parameter<List<Skin>>(DefaultSkins()));

        // Full volume, a window, no vertical sync (the pacing the game starts with) and no counter until the player says otherwise.
        container
            .Register(ParameterNames.MUSIC_VOLUME, _ => new Parameter<float>(DesktopSettings.DEFAULT_VOLUME))
            .Register(ParameterNames.EFFECTS_VOLUME, _ => new Parameter<float>(DesktopSettings.DEFAULT_VOLUME))
            .Register(ParameterNames.IS_FULL_SCREEN, _ => new Parameter<bool>(false))
            .Register(ParameterNames.IS_VSYNC_ENABLED, _ => new Parameter<bool>(false))
            .Register(ParameterNames.IS_FRAME_RATE_SHOWN, _ => new Parameter<bool>(false));

        // The settings popup speaks of a muted flag; it is the persisted sound switch seen the other way round.
        container.Register<IParameter<bool>>(ParameterNames.IS_SOUND_MUTED, c => new InverseParameter(c.Resolve<IParameter<bool>>(ParameterNames.IS_SOUND_ENABLED)!));
    }

    /// <summary>A new player wears the first body, board and helmet.</summary>
    public static List<Skin> DefaultSkins() =>
    [
        new Skin(SlotType.Body, "CharacterBody1", SkinState.Selected, 0),
        new Skin(SlotType.Board, "CharacterBoard1", SkinState.Selected, 0),
        new Skin(SlotType.Helmet, "CharacterHelmet1", SkinState.Selected, 0),
    ];
}
