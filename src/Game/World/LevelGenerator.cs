using Engine;
using Engine.Events;
using Frame.Signals;
using Game.Factories;
using Game.Providers;
using Game.World.Actors;

namespace Game.World;

/// <summary>Turns the level counter and seed into one race: picks the level row, creates the racers, lays the road as the player advances, keeps places and reports the one win or lose.</summary>
/// <remarks>
/// Every draw of a level comes from the shared generator, re-seeded from "LevelSeed" when the level is created and
/// again before every segment, so the same counter, seed and tables give the same level. Each frame the places are
/// recomputed and a new segment is laid once the player is 75 units past "LevelOffset".
/// </remarks>
public sealed partial class LevelGenerator : Behaviour
{
    /// <summary>The widest segment the weighted choice may take.</summary>
    public const int X_SIZE = 10;

    /// <summary>Kept from the level format; nothing uses it.</summary>
    public const int Z_SIZE = 2;

    /// <summary>A new segment is laid once the player is this far past "LevelOffset".</summary>
    public const int STREAM_DISTANCE = 75;

    /// <summary>The place a character that has not finished counts as when places are ordered.</summary>
    public const int UNFINISHED_PLACE = 11;

    private readonly List<IPausable> mPausables = [];
    private readonly List<IPooled> mPooled = [];

    // What mPooled holds, for the check on registering: a level registers thousands of parts and coins.
    private readonly HashSet<IPooled> mRegistered = new(ReferenceEqualityComparer.Instance);
    private readonly List<Character> mCharacters = [];
    private readonly List<Character> mOrder = [];
    private bool mAreLabelsHidden;
    private readonly Action<int> mOnFinishReached;
    private readonly Action<int, bool> mOnCoinsCollected;
    private readonly Action mOnBotDying;

    // What this generator hears from the racers of the current level; released when the level is disposed.
    private readonly Subscriptions mLevelSubscriptions = new();
    private IReadOnlyList<LevelRow> mLevels = [];
    private IReadOnlyList<LevelRow> mSpecialLevels = [];
    private IReadOnlyList<BotRow> mBots = [];
    private IReadOnlyList<string> mBotNames = [];
    private bool mIsLevelFinished;
    private bool mIsOnPause;
    private bool mIsDemoLevel;

    public LevelGenerator()
    {
        mOnFinishReached = OnFinishReached;
        mOnCoinsCollected = OnCoinsCollected;
        mOnBotDying = OnBotDying;
    }

    /// <summary>Raised each time a bot dies.</summary>
    public Signal BotKilled { get; } = new();

    /// <summary>A road segment was laid (its object is named after its template); tools record the road with it.</summary>
    public Signal<RoadSegment> SegmentLaid { get; } = new();

    public FactoryRoadSegment FactoryRoadSegment { get; set; } = null!;

    public FactoryActors FactoryActors { get; set; } = null!;

    /// <summary>Where the course of the run is reported.</summary>
    public IEvents Events { get; set; } = null!;

    /// <summary>"LevelOffset": how far the road has been streamed; segments this far behind give themselves back.</summary>
    public IParameter<int> Offset { get; set; } = null!;

    /// <summary>"LevelSeed".</summary>
    public IParameter<int> LevelSeed { get; set; } = null!;

    /// <summary>"LevelIndex".</summary>
    public IParameter<int> LevelIndex { get; set; } = null!;

    /// <summary>"IsMagnetActive".</summary>
    public IParameter<bool> IsMagnetActive { get; set; } = null!;

    /// <summary>"BotDecisionChance": lowers every bot's decision chance.</summary>
    public IParameter<float> BotDecisionChance { get; set; } = null!;

    /// <summary>"BotSpeedModifier": added to every bot's speed factor.</summary>
    public IParameter<float> BotSpeedModifier { get; set; } = null!;

    /// <summary>"SpeedModifier" of the bent world, read by every actor.</summary>
    public IParameter<float> SpeedModifier { get; set; } = null!;

    /// <summary>"Skins": what the characters are dressed from.</summary>
    public IParameter<List<Skin>> Skins { get; set; } = null!;

    /// <summary>Gets the curvature bounds of every new level.</summary>
    public CurvatureChanger? CurvatureChanger { get; set; }

    /// <summary>The player's character of the current level.</summary>
    public Character? PlayerCharacter { get; private set; }

    /// <summary>The level's length; once the finish is laid, the finish segment's z.</summary>
    public int LevelHeight { get; private set; }

    /// <summary>Every character of the level: the player, the bots, then the boss.</summary>
    public IReadOnlyList<Character> Characters => mCharacters;

    /// <summary>The biome of the level's segments; none for the plain templates.</summary>
    public string? BiomePrefix { get; private set; }

    public string? LevelName { get; private set; }

    /// <summary>The item this level awards, shown by the screens.</summary>
    public string? ItemName { get; private set; }

    public LevelTypes LevelType { get; private set; }

    public bool IsSpecialLevel => LevelType != LevelTypes.Regular;

    /// <summary>The level tables, from its factory; <paramref name="data"/> carries nothing used here.</summary>
    public void Initialize(LevelTables tables, DataLevelGenerator? data)
    {
        mLevels = tables.Levels;
        mSpecialLevels = tables.SpecialLevels;
        mBots = tables.Bots;
        mBotNames = tables.BotNames;
        // New tables are prepared anew, also when pieces of the old ones were done ahead.
        mAreTablesPrepared = false;
        mMostRacers = 0;
        mTablePiecesDone = -1;
        mTablePieces.Clear();
    }

    /// <summary>Disposes the current level and creates a new one.</summary>
    public void Restart(bool showHUD, bool backToLobby, bool deactivateMagnet, bool demoLevel, LevelTypes levelType)
    {
        Dispose(deactivateMagnet);
        CreateLevel(showHUD, backToLobby, demoLevel, levelType);
        AreLabelsHidden = false;
    }

    /// <summary>
    /// Whether the racers' place labels, flags and the leader's crown are off, as they are behind a results screen so
    /// that nothing of the world is drawn over its panels; a new level or a revive brings them back.
    /// </summary>
    public bool AreLabelsHidden
    {
        get => mAreLabelsHidden;
        set
        {
            mAreLabelsHidden = value;
            for (int i = 0; i < mCharacters.Count; i++)
            {
                mCharacters[i].AreLabelsHidden = value;
                if (value)
                {
                    // The leader's crown would hang over the panels too; the next ordering puts it back.
                    mCharacters[i].ToggleCrown(false);
                }
            }
        }
    }

    /// <summary>Gives every character and segment of the level back to its factory.</summary>
    public void Dispose(bool deactivateMagnet)
    {
        // The level's racers go back to the pool: this generator stops listening to them first.
        mLevelSubscriptions.Release();
        // Index walk: returning never registers anything, and the list is emptied after.
        for (int i = 0; i < mPooled.Count; i++)
        {
            mPooled[i].ReturnToPool();
        }
        mPooled.Clear();
        mRegistered.Clear();
        if (deactivateMagnet)
        {
            IsMagnetActive.Value = false;
        }
    }

    /// <summary>After a revive: the player races on and its finish counts again.</summary>
    public void Respawn()
    {
        if (PlayerCharacter == null)
        {
            return;
        }
        AreLabelsHidden = false;
        mIsLevelFinished = false;
        PlayerCharacter.Respawn();
    }

    /// <summary>Freezes every character; does nothing when paused already.</summary>
    public void Pause()
    {
        if (mIsOnPause)
        {
            return;
        }
        mIsOnPause = true;
        for (int i = 0; i < mPausables.Count; i++)
        {
            mPausables[i].OnPause();
        }
    }

    /// <summary>Lets every character move again; does nothing when not paused.</summary>
    public void Unpause()
    {
        if (!mIsOnPause)
        {
            return;
        }
        mIsOnPause = false;
        for (int i = 0; i < mPausables.Count; i++)
        {
            mPausables[i].OnUnpause();
        }
    }

    /// <summary>Puts the living characters in race order (finished ones by their final place, the rest by distance) and crowns the leader.</summary>
    public void UpdatePlaces()
    {
        if (mIsDemoLevel || mCharacters.Count == 0)
        {
            return;
        }
        mOrder.Clear();
        mOrder.AddRange(mCharacters);
        StableSort(mOrder, static (a, b) =>
        {
            int byPlace = RacePlace(a).CompareTo(RacePlace(b));
            return byPlace != 0 ? byPlace : b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        });
        int place = 1;
        Character leader = mOrder[0];
        foreach (Character character in mOrder)
        {
            if (character.IsDead)
            {
                continue;
            }
            // The leader's crown stays on: switching it off and on again every frame would churn its renderers.
            character.ToggleCrown(character == leader && !mAreLabelsHidden);
            character.Place = place++;
        }
        if (leader.IsDead)
        {
            leader.ToggleCrown(!mAreLabelsHidden);
        }
    }

    /// <summary>Adds something the next <see cref="Dispose(bool)"/> gives back to its pool; a second registration is ignored.</summary>
    public void RegisterPooled(IPooled pooled)
    {
        if (mRegistered.Add(pooled))
        {
            mPooled.Add(pooled);
        }
    }

    /// <summary>Streams the road: a new segment whenever the player is 75 units past "LevelOffset"; merges a look planned ahead.</summary>
    protected override void Update()
    {
        if (mLooksAhead.Count > 0)
        {
            PrepareLooksAhead();
        }
        Character? player = PlayerCharacter;
        if (player == null)
        {
            return;
        }
        UpdatePlaces();
        int z = (int)MathF.Round(player.Transform.Position.Z);
        if (!mIsFinishPlaced && !player.IsDead && z > Offset.Value + STREAM_DISTANCE)
        {
            // Segments far enough behind the new offset give themselves back.
            Offset.Value = z;
            GenerateSegment();
        }
    }

    private static int RacePlace(Character character) => character.FinalPlace > 0 ? character.FinalPlace : UNFINISHED_PLACE;

    // Insertion sort: stable, allocation-free, and quick for a field of a dozen racers.
    private static void StableSort(List<Character> characters, Comparison<Character> comparison)
    {
        for (int i = 1; i < characters.Count; i++)
        {
            Character current = characters[i];
            int j = i - 1;
            while (j >= 0 && comparison(characters[j], current) > 0)
            {
                characters[j + 1] = characters[j];
                j--;
            }
            characters[j + 1] = current;
        }
    }

    // The player's run ends once per level (or per revive): a win in the first three, against a boss only in the first.
    private void OnFinishReached(int place)
    {
        if (mIsLevelFinished)
        {
            return;
        }
        mIsLevelFinished = true;
        if (place >= 1 && place <= 3 && (place == 1 || string.IsNullOrEmpty(mBossName)))
        {
            Events.OnWin(place, LevelType);
        }
        else
        {
            Events.OnLose(place <= 0, place, LevelType);
        }
        // The level that comes next ("LevelIndex" has moved on after a win) may be of another biome.
        PlanLooksAhead(LevelIndex.Value);
    }

    private void OnCoinsCollected(int coins, bool isBall) => Events.OnCoins(coins, isBall);

    private void OnBotDying()
    {
        Events.OnScore(BOT_KILL_SCORE);
        AchievementsManager.RegisterEvent(ENEMY_KILLED, 1);
        BotKilled.Raise();
    }
}
