using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Game.Providers;
using Game.World.Actors;
using Game.World.Input;
using Game.World.View;

namespace Game.World;

// Creating a level: the row, its values, the racers. The order of the draws is what makes a level repeatable.
public sealed partial class LevelGenerator
{
    public const string PLAYER_TEMPLATE = "Character";
    public const string BOT_TEMPLATE = "Character";
    public const string PLAYER_NAME = "You";
    public const string BOT_NAMES = "BotNames";

    /// <summary>What a killed bot is worth.</summary>
    public const int BOT_KILL_SCORE = 10;

    public const string ENEMY_KILLED = "enemy_killed";

    /// <summary>Levels past the end of the table continue from this row on.</summary>
    public const int LOOP_ROW = 100;

    /// <summary>The CSV parser stores an empty cell as this text.</summary>
    public const string NONE = "0";

    private const int DEMO_SEGMENTS = 50;
    private const int RACE_SEGMENTS = 2;

    private IReadOnlyDictionary<string, float> mPlatformWeights = new Dictionary<string, float>();
    private readonly List<string> mPickedNames = [];
    private readonly List<string> mNameCandidates = [];
    private int mMinLength;
    private int mMaxLength;
    private float mMinBotSpeed;
    private float mMaxBotSpeed;
    private string? mBossName;

    /// <summary>
    /// Fills the pools the lobby's demo level of the current "LevelIndex" takes from, as its build would: a screen
    /// shown before the lobby does it, so the lobby's first step only lays the road. True once done.
    /// </summary>
    /// <remarks>Only the pools change, as in every level's preparation; the level re-seeds the shared generator.</remarks>
    public bool PrepareDemoAhead()
    {
        if (!mAreTablesPrepared)
        {
            return false;
        }
        LevelTypes levelType = LevelType;
        LevelRow row = ChooseRow(LevelTypes.Regular);
        LevelType = levelType;
        UseRow(row);
        PrepareLevel(DEMO_SEGMENTS, row.BotsAmount + 1, boss: null);
        return true;
    }

    // The row's values the road and the racers are drawn from.
    private void UseRow(LevelRow row)
    {
        mPlatformWeights = row.Weights;
        mMinLength = row.MinLength;
        mMaxLength = row.MaxLength;
        mMinBotSpeed = row.MinSpeed;
        mMaxBotSpeed = row.MaxSpeed;
        BiomePrefix = row.Biome;
    }

    /// <summary>The row the level is made from: the regular row of the wrapped "LevelIndex", or the special row offered at it.</summary>
    private LevelRow ChooseRow(LevelTypes levelType)
    {
        if (mLevels.Count == 0)
        {
            throw new InvalidOperationException("The level table has no rows.");
        }
        int levelIndex = LevelIndex.Value;
        int index = WrapLevelIndex(levelIndex, mLevels.Count);
        LevelType = levelType;
        if (levelType == LevelTypes.Regular)
        {
            return mLevels[index];
        }
        if (LevelTables.FindSpecialLevel(mSpecialLevels, levelIndex) is LevelRow special)
        {
            return special;
        }
        PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Can't find special level with id {0}", levelIndex));
        LevelType = LevelTypes.Regular;
        return mLevels[index];
    }

    /// <summary>The regular row of a level index: past the end of the table the levels continue from row 100 on.</summary>
    /// <remarks>
    /// A wrapped index that is still beyond the table cycles through the rows from 100 to the end; a table of 100 rows
    /// or fewer has no such rows and simply repeats. A negative index (a damaged save) plays the first row.
    /// </remarks>
    public static int WrapLevelIndex(int levelIndex, int rowCount)
    {
        int index = Math.Max(levelIndex, 0);
        if (index < rowCount)
        {
            return index;
        }
        index = index % rowCount + LOOP_ROW;
        if (index < rowCount)
        {
            return index;
        }
        return rowCount > LOOP_ROW ? LOOP_ROW + (index - LOOP_ROW) % (rowCount - LOOP_ROW) : (index - LOOP_ROW) % rowCount;
    }

    private void CreateLevel(bool showHUD, bool backToLobby, bool demoLevel, LevelTypes levelType)
    {
        LevelRow row = ChooseRow(levelType);
        UseRow(row);
        float deathTime = row.DeathTime;
        int botsAmount = row.BotsAmount;
        int botSkins = row.BotSkins;
        float minCurvature = row.MinCurvature;
        float maxCurvature = row.MaxCurvature;
        float minCurvatureSpeed = row.MinCurvatureSpeed;
        float maxCurvatureSpeed = row.MaxCurvatureSpeed;
        LevelName = row.Name;
        ItemName = row.ItemName;
        mBossName = row.Boss;

        string? boss = IsSpecialLevel && !string.IsNullOrEmpty(mBossName) ? mBossName : null;
        PrepareLevel(demoLevel ? DEMO_SEGMENTS : RACE_SEGMENTS, botsAmount + 1, boss);

        SharedRandom.InitState(LevelSeed.Value);
        // The level's looks (outfits, flags, coin delays) repeat with it, from a stream of their own.
        CosmeticRandom.InitState(LevelSeed.Value);
        LevelHeight = SharedRandom.Range(mMinLength, mMaxLength + 1);

        Offset.Value = 0;
        mIsLevelFinished = false;
        mIsCharacterPlaced = false;
        mIsFinishPlaced = false;
        mLastRoadSegment = null;
        mPausables.Clear();
        mPooled.Clear();
        mRegistered.Clear();
        mLevelSubscriptions.Release();
        mCharacters.Clear();
        mIsDemoLevel = demoLevel;

        CurvatureChanger?.SetCurvatureBounds(minCurvature, maxCurvature, minCurvatureSpeed, maxCurvatureSpeed);

        Character player = CreateCharacter(PLAYER_TEMPLATE);
        PlayerCharacter = player;
        player.Transform.Position = System.Numerics.Vector3.Zero;
        player.SetState(player.States.Base());
        player.DeathTime = deathTime;
        Register(player);
        IActorInput? input = demoLevel ? null : player.PlayerInput();
        player.Initialize(Skins.Value, SpeedModifier, botSpeedModifier: null, isBot: false, IsSpecialLevel, isBoss: false, input, fromAmount: 0);

        PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Starting level with seed {0}, {1}", LevelSeed.Value, SharedRandom.Value));

        mLevelSubscriptions.Add(player.FinishReached.Subscribe(mOnFinishReached));
        mLevelSubscriptions.Add(player.CoinsCollected.Subscribe(mOnCoinsCollected));
        player.Name = PLAYER_NAME;

        PickBotNames(botsAmount);
        for (int i = 0; i < botsAmount; i++)
        {
            int botRow = SharedRandom.Range(0, mBots.Count);
            CreateBot(false, BOT_TEMPLATE, BotName(i), deathTime, botRow, botSkins);
        }
        if (IsSpecialLevel && !string.IsNullOrEmpty(mBossName))
        {
            int botRow = SharedRandom.Range(0, mBots.Count);
            CreateBot(true, mBossName, mBossName, deathTime, botRow, botSkins);
        }
        if (LevelType == LevelTypes.Regular && demoLevel)
        {
            RemoveBots();
        }
        if (!demoLevel)
        {
            // Its racers are dressed: bodies and parts none of them wears are let go.
            SpareOutfits.Of(SceneObject).LetGo();
        }
        // Only the bots that stay in the level are heard: one sent back at once leaves nothing behind.
        for (int i = 0; i < mCharacters.Count; i++)
        {
            if (mCharacters[i].IsBot)
            {
                mLevelSubscriptions.Add(mCharacters[i].Dying.Subscribe(mOnBotDying));
            }
        }

        int segments = demoLevel ? DEMO_SEGMENTS : RACE_SEGMENTS;
        for (int i = 0; i < segments; i++)
        {
            GenerateSegment();
        }

        Events.OnCreate(showHUD, backToLobby);
        Unpause();
    }

    private void CreateBot(bool isBoss, string template, string name, float deathTime, int botRow, int botSkins)
    {
        if (mBots.Count == 0)
        {
            throw new InvalidOperationException("The bot table has no rows.");
        }
        BotRow row = mBots[botRow];
        float decisionChance = MathF.Max(row.MaxChance - BotDecisionChance.Value, row.MinChance);
        Character bot = CreateCharacter(template);
        bot.Name = name;
        bot.MinSpeed = mMinBotSpeed;
        bot.MaxSpeed = mMaxBotSpeed;
        BotInputController input = bot.BotInput(row.Preferences, decisionChance);
        bot.Initialize(Skins.Value, SpeedModifier, BotSpeedModifier, isBot: true, IsSpecialLevel, isBoss, input, fromAmount: botSkins);
        bot.SetState(bot.States.Base());
        bot.Target = PlayerCharacter?.Transform;
        bot.DeathTime = deathTime;
        Register(bot);
    }

    private Character CreateCharacter(string template)
    {
        return FactoryActors.Create(template) as Character
            ?? throw new InvalidOperationException("The actor '" + template + "' is not a character of the actor configuration.");
    }

    private void Register(Character character)
    {
        mPausables.Add(character);
        mCharacters.Add(character);
        RegisterPooled(character);
    }

    // The lobby shows the player alone: its bots go back at once and leave the level's lists.
    private void RemoveBots()
    {
        for (int i = mCharacters.Count - 1; i >= 0; i--)
        {
            Character character = mCharacters[i];
            if (!character.IsBot)
            {
                continue;
            }
            character.ReturnToPool();
            mCharacters.RemoveAt(i);
            mPausables.Remove(character);
            mPooled.Remove(character);
            mRegistered.Remove(character);
        }
    }

    // As many distinct names as bots, each drawn from the names not taken yet; all of them in file order when there are not more names than bots.
    private void PickBotNames(int botsAmount)
    {
        IReadOnlyList<string> names = mBotNames;
        mPickedNames.Clear();
        if (botsAmount < names.Count)
        {
            mNameCandidates.Clear();
            mNameCandidates.AddRange(names);
            for (int i = 0; i < botsAmount; i++)
            {
                int pick = SharedRandom.Range(0, mNameCandidates.Count);
                mPickedNames.Add(mNameCandidates[pick]);
                mNameCandidates.RemoveAt(pick);
            }
        }
        else
        {
            mPickedNames.AddRange(names);
        }
    }

    // More bots than names: the names come round again.
    private string BotName(int index) => mPickedNames.Count == 0 ? string.Empty : mPickedNames[index % mPickedNames.Count];
}
