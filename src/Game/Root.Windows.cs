/*
 * Builds the menu and popup routers and wires each window with the parameters, services and
 * routers it works on. RegisterRouters decides which router owns a window and RegisterWindows what
 * the window receives, so a new window needs an entry in both. Windows and routers refer to each
 * other, which is why both are created first and filled in a separate wiring callback. Windows
 * that name the same parameter are meant to share one object, and that is how coins, skins and
 * switches pass between screens. StartUp registers all of this before it resolves the menu router,
 * initializes it and shows the splash screen.
 */
using Engine;
using Engine.Rendering;
using Frame;
using Frame.Platform;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Services;
using Game.UI;
using Game.World;

namespace Game;

/// <summary>The two routers and every window they own, with what each window is given.</summary>
public sealed partial class Root
{
    /// <summary>
    /// Both routers are resolved as IRouter, so this name and the next are what tells them apart in
    /// the container.
    /// </summary>
    public const string MENUS = "Menus";
    public const string POPUPS = "Popups";

    /// <summary>Popups draw from here upwards, above every menu screen.</summary>
    public const int POPUPS_SORT_ORDER = 1000;

    /// <summary>The popup router's base until start-up lifts it above the menus.</summary>
    public const int POPUPS_INITIAL_SORT_ORDER = 10;

    /// <summary>
    /// The menu router draws with the camera passed in, which may be null, while the popup router
    /// reads Camera.Main when its factory runs.
    /// </summary>
    private static void RegisterRouters(Container container, Camera? uiCamera)
    {
        // StartUp resolves the menu router by its full generic type to initialize it, so changing
        // the type arguments here means changing them there too. CreateMenuKeys also casts both
        // routers to IEnumerable of IWindow, which any replacement must still support.
        container
            .Register(
                MENUS,
                _ => new Router<SingleSwitcher<SwapSwitcher>, LastQueuing>(uiCamera),
                (c, router) => router.Windows =
                [
                    c.Resolve<UILose>()!,
                    c.Resolve<UIWin>()!,
                    c.Resolve<UIGame>()!,
                    c.Resolve<UISplashScreen>()!,
                    c.Resolve<UILoading>()!,
                    c.Resolve<UIStore>()!,
                    c.Resolve<UILobby>()!,
                    c.Resolve<UIMap>()!,
                    c.Resolve<UIPreBoss>()!,
                ])
            .Register(
                POPUPS,
                _ => new Router<PopupSwitcher, LastQueuing>(Camera.Main, POPUPS_INITIAL_SORT_ORDER, 1),
                (c, router) => router.Windows =
                [
                    c.Resolve<UILevelReward>()!,
                    c.Resolve<UISettings>()!,
                    c.Resolve<UIGetMoreCoins>()!,
                    c.Resolve<UIRateUs>()!,
                    c.Resolve<UISpecialLevelPopup>()!,
                    c.Resolve<UIDailyQuests>()!,
                    c.Resolve<UISpecialOffer>()!,
                    c.Resolve<UINewBiomePopup>()!,
                    c.Resolve<UIErrorMessage>()!,
                    c.Resolve<UIGdpr>()!,
                    // The desktop's own popups, pause and quit, come after the others.
                    c.Resolve<UIPause>()!,
                    c.Resolve<UIQuit>()!,
                ]);
    }

    /// <summary>
    /// Each callback fills one window's properties, and null marks a window that needs nothing from
    /// the container. The ! operators only quiet the compiler and check nothing at run time;
    /// StartUp throws at its end if the container has recorded a wiring problem.
    /// </summary>
    private static void RegisterWindows(Container container)
    {
        container
            .RegisterWindow<UILose>((c, w) =>
            {
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                w.UserStageCoins = Int(c, ParameterNames.USER_STAGE_COINS);
                w.UserCoins = Int(c, ParameterNames.USER_COINS);
                // Remote configuration can write this flag through RemoteParameters. The window
                // gets the parameter and not a bool, so it can read the current value whenever it
                // needs it.
                w.IsAdvertisementEnabled = Bool(c, ParameterNames.IS_ADVERTISEMENT_ENABLED);
                // Starts at MAX_FREE_RESPAWNS, which is 3, and a loaded value is clamped to 0 to
                // 3.
                w.FreeRespawns = Int(c, ParameterNames.FREE_RESPAWNS);
                w.UserStageKills = Int(c, ParameterNames.USER_STAGE_KILLS);
                w.RespawnPrice = Int(c, ParameterNames.RESPAWN_PRICE);
                w.Storage = c.Resolve<Storage>()!;
                w.Menus = Router(c, MENUS);
                w.Popups = Router(c, POPUPS);
            })
            .RegisterWindow<UIWin>((c, w) =>
            {
                w.Storage = c.Resolve<Storage>()!;
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                w.Ratings = c.Resolve<ServiceRatings>()!;
                // Shared with UILevelReward and absent from CreateStorage, so it does not carry
                // over to the next run of the game.
                w.WillShowForceAdv = Bool(c, ParameterNames.WILL_SHOW_FORCE_ADV);
                w.IsAdvertisementEnabled = Bool(c, ParameterNames.IS_ADVERTISEMENT_ENABLED);
                w.UserStageCoins = Int(c, ParameterNames.USER_STAGE_COINS);
                w.UserCoins = Int(c, ParameterNames.USER_COINS);
                // A separate counter from UserStageCoins above. This window receives both, UILose
                // only the stage coins and UIGame only the total, so the two names must not be
                // swapped.
                w.UserStageCoinsTotal = Int(c, ParameterNames.USER_STAGE_COINS_TOTAL);
                w.UserStageKills = Int(c, ParameterNames.USER_STAGE_KILLS);
                w.Menus = Router(c, MENUS);
                w.Popups = Router(c, POPUPS);
                w.ProviderRewardSeries = c.Resolve<ProviderRewardSeries>()!;
                w.Skins = Skins(c);
            })
            .RegisterWindow<UIGame>((c, w) =>
            {
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                w.LevelIndex = Int(c, ParameterNames.LEVEL_INDEX);
                // The score is registered as a long, so the Int helper would ask for the wrong
                // type.
                w.UserStageScore = c.Resolve<IParameter<long>>(ParameterNames.USER_STAGE_SCORE)!;
                w.UserStageKills = Int(c, ParameterNames.USER_STAGE_KILLS);
                // The in-game counter shows every coin of the run, before any payout rule.
                w.UserStageCoins = Int(c, ParameterNames.USER_STAGE_COINS_TOTAL);
                // The level generator reads this same flag. It is persisted together with the
                // magnet coins, so both survive a restart.
                w.IsMagnetActive = Bool(c, ParameterNames.IS_MAGNET_ACTIVE);
                w.MagnetCoins = Int(c, ParameterNames.MAGNET_COINS);
                w.Menus = Router(c, MENUS);
            })
            .RegisterWindow<UISplashScreen>((c, w) =>
            {
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                // The steps are handed over in order without being called here. Two lines of
                // wiring depend on each other: LevelGenerator must be assigned first, because
                // three of the four steps are taken from it.
                w.PreparationSteps = [w.LevelGenerator.PrepareTablesAhead, c.Resolve<Storage>()!.PrepareAhead, w.LevelGenerator.PrepareLooksAhead, w.LevelGenerator.PrepareDemoAhead];
                w.Menus = Router(c, MENUS);
                w.Popups = Router(c, POPUPS);
            })
            .RegisterWindow<UILoading>((c, w) =>
            {
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                // The names come from the level tables that were loaded with the content, not from
                // saved state.
                w.Names = c.Resolve<LevelTables>()!.BotNames;
                w.Menus = Router(c, MENUS);
            })
            .RegisterWindow<UILobby>((c, w) =>
            {
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                w.FactoryActors = c.Resolve<Factories.FactoryActors>()!;
                w.ProviderRewardSeries = c.Resolve<ProviderRewardSeries>()!;
                // The same list parameter goes to UIDailyQuests and to AchievementsManager.Init,
                // so all three work on one set of quests.
                w.Achievements = c.Resolve<IParameter<List<Achievement>>>(ParameterNames.DAILY_QUESTS)!;
                w.Skins = Skins(c);
                w.UserCoins = Int(c, ParameterNames.USER_COINS);
                w.LastSpecialOfferLevel = Int(c, ParameterNames.LAST_SPECIAL_OFFER_LEVEL);
                w.LastNewBiomeIndex = Int(c, ParameterNames.LAST_NEW_BIOME_INDEX);
                w.IsMagnetActive = Bool(c, ParameterNames.IS_MAGNET_ACTIVE);
                w.IsAdvertisementEnabled = Bool(c, ParameterNames.IS_ADVERTISEMENT_ENABLED);
                w.Ratings = c.Resolve<ServiceRatings>()!;
                w.WasPremiumShown = Bool(c, ParameterNames.WAS_PREMIUM_SHOWN);
                // This is fixed content, while SpecialLevelsDone below is the player's own saved
                // list.
                w.SpecialLevelsData = c.Resolve<LevelTables>()!.SpecialLevels;
                w.IsSoundEnabled = Bool(c, ParameterNames.IS_SOUND_ENABLED);
                w.IsVibrationEnabled = Bool(c, ParameterNames.IS_VIBRATION_ENABLED);
                w.SpecialLevelsDone = c.Resolve<IParameter<List<int>>>(ParameterNames.SPECIAL_LEVELS_DONE)!;
                // Starts at DateTime.MinValue, so a new save holds a date far in the past rather
                // than a null.
                w.LastSpecialOffer = c.Resolve<IParameter<DateTime>>(ParameterNames.LAST_SPECIAL_OFFER)!;
                w.MagnetCoins = Int(c, ParameterNames.MAGNET_COINS);
                w.Menus = Router(c, MENUS);
                w.Popups = Router(c, POPUPS);
                // The offers are timed by the same clock as the daily quests.
                w.Clock = c.Resolve<IClock>()!;
            })
            .RegisterWindow<UIMap>((c, w) =>
            {
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                w.Menus = Router(c, MENUS);
            })
            .RegisterWindow<UIStore>((c, w) =>
            {
                w.Skins = Skins(c);
                // Named Coins here, but it is the same USER_COINS balance the other windows call
                // UserCoins.
                w.Coins = Int(c, ParameterNames.USER_COINS);
                w.IsAdvertisementEnabled = Bool(c, ParameterNames.IS_ADVERTISEMENT_ENABLED);
                w.Menus = Router(c, MENUS);
                w.Popups = Router(c, POPUPS);
                w.Storage = c.Resolve<Storage>()!;
            })
            .RegisterWindow<UIGetMoreCoins>((c, w) =>
            {
                w.UserCoins = Int(c, ParameterNames.USER_COINS);
                w.Popups = Router(c, POPUPS);
                w.Storage = c.Resolve<Storage>()!;
            })
            .RegisterWindow<UISpecialOffer>((c, w) =>
            {
                w.Skins = Skins(c);
                w.Menus = Router(c, MENUS);
            })
            .RegisterWindow<UIPreBoss>((c, w) =>
            {
                // This window gets the balance but no Storage, unlike UIStore and UIGetMoreCoins,
                // so its wiring gives it no direct way to save.
                w.UserCoins = Int(c, ParameterNames.USER_COINS);
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                w.Menus = Router(c, MENUS);
            })
            .RegisterWindow<UILevelReward>((c, w) =>
            {
                w.UserCoins = Int(c, ParameterNames.USER_COINS);
                w.WillShowForceAdv = Bool(c, ParameterNames.WILL_SHOW_FORCE_ADV);
                w.IsAdvertisementEnabled = Bool(c, ParameterNames.IS_ADVERTISEMENT_ENABLED);
                w.Skins = Skins(c);
                w.Menus = Router(c, MENUS);
                w.Popups = Router(c, POPUPS);
                w.Storage = c.Resolve<Storage>()!;
            })
            .RegisterWindow<UISettings>((c, w) =>
            {
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                // The inverted view of IS_SOUND_ENABLED: sound enabled as true reads here as muted
                // false. UILobby takes the direct flag instead, so exchanging the two names would
                // reverse the switch.
                w.IsSoundMuted = Bool(c, ParameterNames.IS_SOUND_MUTED);
                // The object StartUp applies to the application and the mixer, with its volumes
                // and display switches already wired.
                w.Desktop = c.Resolve<Services.DesktopSettings>()!;
            })
            .RegisterWindow<UIPause>((c, w) =>
            {
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                w.Menus = Router(c, MENUS);
                w.Popups = Router(c, POPUPS);
            })
            .RegisterWindow<UIQuit>(null)
            .RegisterWindow<UIRateUs>((c, w) => w.Ratings = c.Resolve<ServiceRatings>()!)
            .RegisterWindow<UISpecialLevelPopup>((c, w) =>
            {
                w.LevelGenerator = c.Resolve<LevelGenerator>()!;
                w.Skins = Skins(c);
                w.Menus = Router(c, MENUS);
                w.Popups = Router(c, POPUPS);
                // The list UILobby also receives, so both windows see the same completed levels.
                w.SpecialLevelsDone = c.Resolve<IParameter<List<int>>>(ParameterNames.SPECIAL_LEVELS_DONE)!;
                w.IsAdvertisementEnabled = Bool(c, ParameterNames.IS_ADVERTISEMENT_ENABLED);
            })
            .RegisterWindow<UINewBiomePopup>(null)
            .RegisterWindow<UIDailyQuests>((c, w) =>
            {
                w.Storage = c.Resolve<Storage>()!;
                w.Achievements = c.Resolve<IParameter<List<Achievement>>>(ParameterNames.DAILY_QUESTS)!;
                // AchievementsManager.Init receives this date and the same clock. Keep the pair
                // together, or the window and the manager would measure the quest day differently.
                w.LastQuestsUpdate = c.Resolve<IParameter<DateTime>>(ParameterNames.LAST_DAILY_QUESTS_UPDATE)!;
                w.UserCoins = Int(c, ParameterNames.USER_COINS);
                w.IsAdvertisementEnabled = Bool(c, ParameterNames.IS_ADVERTISEMENT_ENABLED);
                w.Popups = Router(c, POPUPS);
                w.Clock = c.Resolve<IClock>()!;
            })
            .RegisterWindow<UIErrorMessage>(null)
            .RegisterWindow<UIGdpr>((c, w) =>
            {
                // Read once during wiring and passed as plain values, unlike the parameters the
                // other windows hold.
                PublisherSettings publisher = c.Resolve<GameContent>()!.Publisher;
                w.Info = new UIGdpr.Infos(publisher.PrivacyPage, publisher.TermsPage);
            });
    }

    /// <summary>
    /// Returns the interface, so windows do not depend on the switcher and queue types chosen in
    /// RegisterRouters.
    /// </summary>
    private static IRouter Router(Container c, string name) => c.Resolve<IRouter>(name)!;

    /// <summary>
    /// The name must belong to a parameter registered with an int value; the compiler cannot check
    /// that a name and a type match.
    /// </summary>
    private static IParameter<int> Int(Container c, string name) => c.Resolve<IParameter<int>>(name)!;

    private static IParameter<bool> Bool(Container c, string name) => c.Resolve<IParameter<bool>>(name)!;

    /// <summary>
    /// Everyone shares one list of mutable skins. UnlockPassedRewards changes a skin's State and
    /// IsNew in place without assigning Value, so a reader must look at the skins themselves and
    /// not rely on the list being replaced.
    /// </summary>
    private static IParameter<List<Skin>> Skins(Container c) => c.Resolve<IParameter<List<Skin>>>(ParameterNames.SKINS)!;
}
