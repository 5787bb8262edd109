using Engine;
using Game.Factories;
using Game.Providers;
using Game.Templates.Road;
using Game.World.Actors;
using Game.World.Parts;

namespace Game.World;

// Preparing a level: the road it will lay is worked out from the seed before it starts, and every segment, part and
// racer its race needs at once is pooled, so that the race itself builds nothing.
public sealed partial class LevelGenerator
{
    /// <summary>Flying coins pooled for the player: more than are in the air at once in a race.</summary>
    public const int FLYING_COINS = 12;

    private readonly List<string> mPlannedTypes = [];
    private readonly List<float> mPlannedEnds = [];
    private readonly Dictionary<string, int> mAlive = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mMostAlive = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mAliveParts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mMostParts = new(StringComparer.Ordinal);
    private readonly List<string> mPartOrder = [];
    private readonly Dictionary<string, Dictionary<string, SegmentFacts?>> mSegmentFacts = new(StringComparer.Ordinal);
    private Dictionary<string, SegmentFacts?>? mBiomeFacts;
    private bool mAreTablesPrepared;
    private int mMostRacers;

    /// <summary>The segment types the current level lays, in order, as worked out before it started.</summary>
    public IReadOnlyList<string> PlannedRoad => mPlannedTypes;

    /// <summary>
    /// Pools what the level needs at once: of each segment kind it lays as many as can lie on the road together, as
    /// many parts of each kind as the spawners of the segments lying together may make, the racers and the flying coins.
    /// </summary>
    /// <remarks>
    /// Only the pools change: the shared generator is re-seeded by the level before anything of it is drawn. The
    /// road is laid out as the generator will lay it; a segment is counted as lying until the least possible progress
    /// of the player (one lay per 76 units) gives it back, so no count falls short.
    /// </remarks>
    private void PrepareLevel(int segmentsAtStart, int racers, string? boss)
    {
        while (!PrepareTablesAhead())
        {
        }
        SelectBiome(BiomePrefix);
        KeepLevelLooks();
        // The level's length, drawn exactly as the level draws it again.
        SharedRandom.InitState(LevelSeed.Value);
        PlanRoad(SharedRandom.Range(mMinLength, mMaxLength + 1));
        CountMostAlive(segmentsAtStart);

        // A demo comes before its race with the same road laid whole, so the pools are fitted to it: what the levels
        // before needed and this one does not is let go. A race only tops them up (after its demo nothing is missing).
        bool fit = segmentsAtStart == DEMO_SEGMENTS;
        FactorySegmentParts parts = FactoryRoadSegment.FactorySegmentParts;
        foreach (string type in mPlannedTypes)
        {
            if (mMostAlive.TryGetValue(type, out int most) && most > 0)
            {
                mMostAlive[type] = 0;
                PrepareSome(FactoryRoadSegment, type, most, fit);
            }
        }
        foreach (string part in mPartOrder)
        {
            PrepareSome(parts, part, mMostParts[part], fit);
        }
        if (fit)
        {
            // Segments first: the parts they let go of go back to the parts' pools.
            FactoryRoadSegment.ReleaseUnneeded();
            parts.ReleaseUnneeded();
        }

        // As many racers as the most crowded row has, whatever the row: the pool is the same after every level.
        FactoryActors.Prepare(PLAYER_TEMPLATE, Math.Max(racers, MostRacers()));
        if (boss != null)
        {
            FactoryActors.Prepare(boss, 1);
        }
        FactoryActors.Prepare(Character.COIN_TYPE, FLYING_COINS);
    }

    // Pools count objects of type; as what the level needs (kept by the next release) when fitting.
    private static void PrepareSome<DT, PT>(FactoryBasic<DT, PT> factory, string type, int count, bool needed)
        where DT : class
        where PT : Behaviour
    {
        if (needed)
        {
            factory.PrepareNeeded(type, count);
        }
        else
        {
            factory.Prepare(type, count);
        }
    }

    // The player and the bots of the most crowded row of both tables.
    private int MostRacers()
    {
        if (mMostRacers == 0)
        {
            foreach (LevelRow row in mLevels)
            {
                mMostRacers = Math.Max(mMostRacers, row.BotsAmount + 1);
            }
            foreach (LevelRow row in mSpecialLevels)
            {
                mMostRacers = Math.Max(mMostRacers, row.BotsAmount + 1);
            }
        }
        return mMostRacers;
    }

    // Makes the biome the current one, and on its first selection reads every segment kind of it.
    private void SelectBiome(string? biome)
    {
        BiomePrefix = biome;
        string key = biome ?? string.Empty;
        if (mSegmentFacts.TryGetValue(key, out mBiomeFacts))
        {
            return;
        }
        mBiomeFacts = new Dictionary<string, SegmentFacts?>(StringComparer.Ordinal);
        mSegmentFacts.Add(key, mBiomeFacts);
        IReadOnlyList<DataRoadSegment> records = FactoryRoadSegment.Records;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].Type is string type)
            {
                FactsOf(type);
            }
        }
    }

    // The start, the segments drawn as GenerateSegment draws them, then the finish.
    private void PlanRoad(int levelHeight)
    {
        mPlannedTypes.Clear();
        mPlannedEnds.Clear();
        float z = 0f;
        string? type = START_SEGMENT;
        while (type != null)
        {
            SegmentFacts? facts = FactsOf(type);
            if (facts == null || facts.Length <= 0f)
            {
                return;
            }
            mPlannedTypes.Add(type);
            z += facts.Length;
            mPlannedEnds.Add(z);
            if (type == FINISH_SEGMENT)
            {
                return;
            }
            if (z < levelHeight)
            {
                SharedRandom.InitState(SegmentSeed(LevelSeed.Value, z));
                type = FactoryRoadSegment.ChooseRandom(mPlatformWeights)?.Type;
            }
            else
            {
                type = FINISH_SEGMENT;
            }
        }
    }

    // The most segments of each type, and the most parts of each type their spawners may make, lying at once,
    // laying at the least progress that lays anything.
    private void CountMostAlive(int segmentsAtStart)
    {
        mAlive.Clear();
        mMostAlive.Clear();
        mAliveParts.Clear();
        mMostParts.Clear();
        mPartOrder.Clear();
        int oldest = 0;
        for (int i = 0; i < mPlannedTypes.Count; i++)
        {
            if (i >= segmentsAtStart)
            {
                float offset = (STREAM_DISTANCE + 1) * (i - segmentsAtStart + 1);
                while (oldest < i && offset > mPlannedEnds[oldest] + RoadSegment.BEHIND_DISTANCE)
                {
                    Count(mPlannedTypes[oldest], -1);
                    oldest++;
                }
            }
            Count(mPlannedTypes[i], 1);
        }
    }

    private void Count(string type, int change)
    {
        int alive = mAlive.GetValueOrDefault(type) + change;
        mAlive[type] = alive;
        mMostAlive[type] = Math.Max(mMostAlive.GetValueOrDefault(type), alive);
        foreach ((string part, int amount) in FactsOf(type)!.Parts)
        {
            int parts = mAliveParts.GetValueOrDefault(part) + change * amount;
            mAliveParts[part] = parts;
            if (!mMostParts.TryGetValue(part, out int most))
            {
                mPartOrder.Add(part);
            }
            mMostParts[part] = Math.Max(most, parts);
        }
    }

    // What a segment template of the current biome is like, read once from a sample that is then destroyed; null
    // without a template.
    private SegmentFacts? FactsOf(string type)
    {
        Dictionary<string, SegmentFacts?> known = mBiomeFacts!;
        if (known.TryGetValue(type, out SegmentFacts? facts))
        {
            return facts;
        }
        // Reading a template does not merge its look: only the biome a level lays keeps its looks.
        RoadMeshes meshes = RoadMeshes.Current;
        meshes.IsMergingLooks = false;
        RoadSegment? segment;
        try
        {
            segment = FactoryRoadSegment.MakeSample(type);
        }
        finally
        {
            meshes.IsMergingLooks = true;
        }
        if (segment != null)
        {
            segment.Prepare();
            facts = new SegmentFacts(segment.EndZ - segment.Transform.Position.Z);
            foreach (SegmentPartSpawner spawner in segment.Spawners)
            {
                facts.AddParts(spawner);
            }
            segment.SceneObject.Destroy();
        }
        known.Add(type, facts);
        return facts;
    }

    // A segment template's length and the most parts of each type its spawners can make.
    private sealed class SegmentFacts(float length)
    {
        private readonly List<(string Part, int Amount)> mParts = [];

        public float Length { get; } = length;

        public IReadOnlyList<(string Part, int Amount)> Parts => mParts;

        public void AddParts(SegmentPartSpawner spawner)
        {
            for (int i = 0; i < spawner.PartNames.Count; i++)
            {
                string part = spawner.PartNames[i];
                if (string.IsNullOrEmpty(part) || spawner.PartNames.IndexOf(part) < i)
                {
                    continue;
                }
                int index = mParts.FindIndex(entry => entry.Part == part);
                if (index < 0)
                {
                    mParts.Add((part, spawner.Amount));
                }
                else
                {
                    mParts[index] = (part, mParts[index].Amount + spawner.Amount);
                }
            }
        }
    }
}
