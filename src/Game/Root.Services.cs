/*
 * Registers the non-visual services and fills their properties from the container. StartUp calls
 * RegisterServices before RegisterAnalyticsAndAdverts and the routers, so the callbacks here name
 * services and routers that are registered later; they can only be run once all registration is
 * done. Services hold parameter objects rather than plain values, and so share state with the
 * windows and with storage through the parameter names.
 */
using Frame;
using Frame.Platform.Advertising;
using Frame.Platform.Analytics;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Services;
using Game.World;

namespace Game;

/// <summary>The registrations of the services keyed by type, in start-up order: adverts, level events, pause, storage, analytics, ratings.</summary>
public sealed partial class Root
{
    /// <summary>The level indices at which the rating prompt may appear.</summary>
    public static readonly int[] RATING_LEVELS = [4, 19];

    private static void RegisterServices(Container container)
    {
        container
            .Register(_ => new ServiceAdvertise(), (c, service) => service.Popups = c.Resolve<IRouter>(POPUPS)!)
            .Register(_ => new LevelEvents(), WireLevelEvents)
            .Register<Pause>()
            .Register(CreateStorage)
            .Register(
                _ => new DesktopSettings(),
                (c, settings) =>
                {
                    // CreateStorage persists these five under the same names, and StartUp calls
                    // Apply only after Storage.Initialize, so saved settings come before their
                    // first use.
                    settings.MusicVolume = c.Resolve<IParameter<float>>(ParameterNames.MUSIC_VOLUME)!;
                    settings.EffectsVolume = c.Resolve<IParameter<float>>(ParameterNames.EFFECTS_VOLUME)!;
                    settings.IsFullScreen = c.Resolve<IParameter<bool>>(ParameterNames.IS_FULL_SCREEN)!;
                    settings.IsVSyncEnabled = c.Resolve<IParameter<bool>>(ParameterNames.IS_VSYNC_ENABLED)!;
                    settings.IsFrameRateShown = c.Resolve<IParameter<bool>>(ParameterNames.IS_FRAME_RATE_SHOWN)!;
                });
    }

    private static void RegisterAnalyticsAndAdverts(Container container)
    {
        container
            .Register(_ => new AnalyticsManager())
            .Register<IAdvertiser>(_ => new AdvertiserMediation())
            .Register(
                _ => new ServiceAnalytics(),
                (c, service) =>
                {
                    service.Analytics = c.Resolve<AnalyticsManager>()!;
                    service.UserCoins = c.Resolve<IParameter<int>>(ParameterNames.USER_COINS)!;
                    // Asked for by the concrete type it was registered with; ServiceRatings below
                    // reaches the same name through IParameter.
                    service.LevelIndex = c.Resolve<Parameter<int>>(ParameterNames.LEVEL_INDEX)!;
                    service.UserStageCoinsTotal = c.Resolve<Parameter<int>>(ParameterNames.USER_STAGE_COINS_TOTAL)!;
                })
            .Register(
                c => new ServiceRatings { StorePage = c.Resolve<GameContent>()!.Publisher.StorePage },
                (c, service) =>
                {
                    // The popup router's windows include UIRateUs, which needs this service in
                    // turn. Resolving the router while creating the service would make
                    // construction circular, so it belongs in the wiring step.
                    service.Popups = c.Resolve<IRouter>(POPUPS)!;
                    service.LevelIndex = c.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
                    // The array is passed without a copy, and readonly guards only the reference,
                    // so its elements must not be changed.
                    service.RatingLevels = RATING_LEVELS;
                });
    }

    private static void WireLevelEvents(Container c, LevelEvents events)
    {
        events.Storage = c.Resolve<Storage>()!;
        events.Menus = c.Resolve<IRouter>(MENUS)!;
        events.Popups = c.Resolve<IRouter>(POPUPS)!;
        events.UserStageScore = c.Resolve<IParameter<long>>(ParameterNames.USER_STAGE_SCORE)!;
        events.UserStageCoinsTotal = c.Resolve<IParameter<int>>(ParameterNames.USER_STAGE_COINS_TOTAL)!;
        events.UserStageCoins = c.Resolve<IParameter<int>>(ParameterNames.USER_STAGE_COINS)!;
        // UILose shares this price. Storage clamps a loaded one to 100 to 500, so 50 becomes 100
        // and 900 becomes 500.
        events.RespawnPrice = c.Resolve<IParameter<int>>(ParameterNames.RESPAWN_PRICE)!;
        events.UserStageKills = c.Resolve<IParameter<int>>(ParameterNames.USER_STAGE_KILLS)!;
        events.UserCoins = c.Resolve<IParameter<int>>(ParameterNames.USER_COINS)!;
        events.MagnetCoins = c.Resolve<IParameter<int>>(ParameterNames.MAGNET_COINS)!;
        events.LevelIndex = c.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
        events.LevelSeed = c.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!;
        events.ProviderRewardSeries = c.Resolve<ProviderRewardSeries>()!;
        // Closes a loop: the camera needs the level generator, whose event sink is this
        // LevelEvents.
        events.CameraController = c.Resolve<CameraController>()!;
        events.BotDecisionChance = c.Resolve<IParameter<float>>(ParameterNames.BOT_DECISION_CHANCE)!;
        events.BotSpeedModifier = c.Resolve<IParameter<float>>(ParameterNames.BOT_SPEED_MODIFIER)!;
    }
}
