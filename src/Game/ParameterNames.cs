/*
 * Holds the string keys by which shared game parameters are registered and looked up, so that both
 * sides use one constant instead of repeating a literal. The value, not the constant's name, is
 * the key: change it and anything that still uses the old text no longer matches. As compile-time
 * constants, the values are copied into the assemblies that use them, which must be rebuilt after
 * a change.
 */
namespace Game;

/// <summary>The names the shared game parameters are registered under.</summary>
public static class ParameterNames
{
    public const string USER_COINS = "UserCoins";
    public const string LEVEL_SEED = "LevelSeed";
    public const string FREE_RESPAWNS = "FreeRespawns";
    public const string RESPAWN_PRICE = "RespawnPrice";
    /// <summary>
    /// The mute switch below is the inverse of this flag and has no state of its own.
    /// </summary>
    public const string IS_SOUND_ENABLED = "IsSoundEnabled";
    public const string IS_VIBRATION_ENABLED = "IsVibrationEnabled";
    public const string IS_ADVERTISEMENT_ENABLED = "IsAdvertisementEnabled";
    public const string IS_TEST_ENABLED = "IsTestEnabled";
    public const string LAST_DAILY_QUESTS_UPDATE = "LastDailyQuestsUpdate";
    public const string LAST_SPECIAL_OFFER = "LastSpecialOffer";
    public const string SPECIAL_LEVELS_DONE = "SpecialLevelsDone";
    public const string DAILY_QUESTS = "DailyQuests";
    public const string USER_STAGE_SCORE = "UserStageScore";
    /// <summary>
    /// Differs from the next key only by its suffix; the two are separate parameters.
    /// </summary>
    public const string USER_STAGE_COINS_TOTAL = "UserStageCoinsTotal";
    public const string USER_STAGE_COINS = "UserStageCoins";
    public const string USER_STAGE_KILLS = "UserStageKills";
    public const string LEVEL_OFFSET = "LevelOffset";
    public const string LEVEL_INDEX = "LevelIndex";
    public const string LAST_SPECIAL_OFFER_LEVEL = "LastSpecialOfferLevel";
    public const string LAST_NEW_BIOME_INDEX = "LastNewBiomeIndex";
    public const string MAGNET_COINS = "MagnetCoins";
    public const string IS_MAGNET_ACTIVE = "IsMagnetActive";
    public const string WAS_PREMIUM_SHOWN = "WasPremiumShown";
    public const string WILL_SHOW_FORCE_ADV = "WillShowForceAdv";
    public const string BOT_DECISION_CHANCE = "BotDecisionChance";
    /// <summary>
    /// A separate key from "SpeedModifier", although it contains that text.
    /// </summary>
    public const string BOT_SPEED_MODIFIER = "BotSpeedModifier";
    public const string SPEED_MODIFIER = "SpeedModifier";
    public const string SKINS = "Skins";

    // The desktop's own settings, saved beside the sound and vibration switches.
    public const string MUSIC_VOLUME = "MusicVolume";
    public const string EFFECTS_VOLUME = "EffectsVolume";
    public const string IS_FULL_SCREEN = "IsFullScreen";
    /// <summary>
    /// The value has a capital S in "VSync", so it can't be derived mechanically from the
    /// constant's name.
    /// </summary>
    public const string IS_VSYNC_ENABLED = "IsVSyncEnabled";
    public const string IS_FRAME_RATE_SHOWN = "IsFrameRateShown";

    /// <summary>The settings popup's sound switch: the opposite of "IsSoundEnabled", never stored on its own.</summary>
    public const string IS_SOUND_MUTED = "IsSoundMuted";

    public const string SERVICE_ANALYTICS = "ServiceAnalytics";
    public const string SERVICE_RATINGS = "ServiceRatings";
}
