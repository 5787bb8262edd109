using Frame;
using Game.Services;
using Game.World;

namespace Game;

/// <summary>The persisted entries, in the order storage saves and loads them.</summary>
public sealed partial class Root
{
    private static Storage CreateStorage(Container container)
    {
        var storage = new Storage();
        void Add(IStoragable? storagable)
        {
            // A service that does not exist in this build has no state to keep.
            if (storagable != null)
            {
                storage.Add(storagable);
            }
        }

        Add(container.StoreParameter<int>(ParameterNames.USER_COINS, NotNegative));
        Add(container.StoreParameter<int>(ParameterNames.LEVEL_INDEX, NotNegative));
        Add(container.StoreParameter<int>(ParameterNames.MAGNET_COINS, NotNegative));
        Add(container.StoreParameter<int>(ParameterNames.LEVEL_SEED));
        Add(container.StoreParameter<int>(ParameterNames.FREE_RESPAWNS, static n => Math.Clamp(n, 0, MAX_FREE_RESPAWNS)));
        Add(container.StoreParameter<int>(ParameterNames.RESPAWN_PRICE, static n => Math.Clamp(n, RESPAWN_PRICE_DEFAULT, RESPAWN_PRICE_MAX)));
        Add(container.StoreParameter<int>(ParameterNames.LAST_SPECIAL_OFFER_LEVEL, NotNegative));
        Add(container.StoreParameter<int>(ParameterNames.LAST_NEW_BIOME_INDEX, NotNegative));
        Add(container.StoreParameter<float>(ParameterNames.BOT_DECISION_CHANCE, Finite));
        Add(container.StoreParameter<float>(ParameterNames.BOT_SPEED_MODIFIER, Finite));
        Add(container.StoreParameter<bool>(ParameterNames.IS_MAGNET_ACTIVE));
        Add(container.StoreParameter<bool>(ParameterNames.WAS_PREMIUM_SHOWN));
        Add(container.StoreParameter<bool>(ParameterNames.IS_SOUND_ENABLED));
        Add(container.StoreParameter<bool>(ParameterNames.IS_VIBRATION_ENABLED));
        Add(container.StoreParameter<float>(ParameterNames.MUSIC_VOLUME, DesktopSettings.CleanVolume));
        Add(container.StoreParameter<float>(ParameterNames.EFFECTS_VOLUME, DesktopSettings.CleanVolume));
        Add(container.StoreParameter<bool>(ParameterNames.IS_FULL_SCREEN));
        Add(container.StoreParameter<bool>(ParameterNames.IS_VSYNC_ENABLED));
        Add(container.StoreParameter<bool>(ParameterNames.IS_FRAME_RATE_SHOWN));
        Add(container.StoreParameter<DateTime>(ParameterNames.LAST_DAILY_QUESTS_UPDATE));
        Add(container.StoreParameter<DateTime>(ParameterNames.LAST_SPECIAL_OFFER));
        Add(container.StoreParameter<List<Skin>>(ParameterNames.SKINS));
        Add(container.StoreParameter<List<Achievement>>(ParameterNames.DAILY_QUESTS));
        Add(container.StoreParameter<List<int>>(ParameterNames.SPECIAL_LEVELS_DONE));
        Add(container.StoreService<ServiceAnalytics, ServiceAnalytics.State>(ParameterNames.SERVICE_ANALYTICS, container.Resolve<ServiceAnalytics>()));
        Add(container.StoreService<ServiceRatings, ServiceRatings.State>(ParameterNames.SERVICE_RATINGS, container.Resolve<ServiceRatings>()));
        storage.Pause = container.Resolve<Pause>();
        return storage;
    }

    // A save edited by hand or from another build must not start the game with negative coins or levels.
    private static int NotNegative(int value) => Math.Max(value, 0);

    // The bots' difficulty moves in small steps from 0: a value that is not a number at all starts over.
    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
