using Game.Providers;

namespace Game.World;

// Preparing the tables ahead: the work the first level would do at once (reading every segment kind of every biome
// and making every boss), cut into pieces that a screen shown before it can do one at a
// time, so that no single step carries all of it.
public sealed partial class LevelGenerator
{
    private readonly List<TablePiece> mTablePieces = [];
    private int mTablePiecesDone = -1;

    /// <summary>Whether everything the first level prepares from the tables is done.</summary>
    public bool AreTablesPrepared => mAreTablesPrepared;

    /// <summary>Does the next piece of the tables' preparation; true once all of it is done (then it does nothing).</summary>
    /// <remarks>Only pools change: the current biome and the shared generator stay as they were.</remarks>
    public bool PrepareTablesAhead()
    {
        if (mAreTablesPrepared)
        {
            return true;
        }
        if (mTablePiecesDone < 0)
        {
            PlanTablePieces();
            mTablePiecesDone = 0;
        }
        if (mTablePiecesDone < mTablePieces.Count)
        {
            DoTablePiece(mTablePieces[mTablePiecesDone++]);
        }
        if (mTablePiecesDone >= mTablePieces.Count)
        {
            mAreTablesPrepared = true;
            mTablePieces.Clear();
        }
        return mAreTablesPrepared;
    }

    // Row by row, regular then special: each biome's segment kinds on its first row, then the row's boss.
    private void PlanTablePieces()
    {
        var biomes = new HashSet<string>(mSegmentFacts.Keys, StringComparer.Ordinal);
        IReadOnlyList<DataRoadSegment> records = FactoryRoadSegment.Records;
        PlanTablePieces(mLevels, biomes, records);
        PlanTablePieces(mSpecialLevels, biomes, records);
    }

    private void PlanTablePieces(IReadOnlyList<LevelRow> rows, HashSet<string> biomes, IReadOnlyList<DataRoadSegment> records)
    {
        foreach (LevelRow row in rows)
        {
            string? biome = row.Biome;
            if (biomes.Add(biome ?? string.Empty))
            {
                for (int i = 0; i < records.Count; i++)
                {
                    if (records[i].Type is string type)
                    {
                        mTablePieces.Add(new TablePiece(biome, type, null));
                    }
                }
            }
            if (row.Boss is string boss)
            {
                mTablePieces.Add(new TablePiece(null, null, boss));
            }
        }
    }

    private void DoTablePiece(TablePiece piece)
    {
        if (piece.Boss != null)
        {
            FactoryActors.Prepare(piece.Boss, 1);
            return;
        }
        string? levelBiome = BiomePrefix;
        Dictionary<string, SegmentFacts?>? levelFacts = mBiomeFacts;
        BiomePrefix = piece.Biome;
        string key = piece.Biome ?? string.Empty;
        if (!mSegmentFacts.TryGetValue(key, out mBiomeFacts))
        {
            mBiomeFacts = new Dictionary<string, SegmentFacts?>(StringComparer.Ordinal);
            mSegmentFacts.Add(key, mBiomeFacts);
        }
        FactsOf(piece.Type!);
        BiomePrefix = levelBiome;
        mBiomeFacts = levelFacts;
    }

    // One segment kind of one biome, or one boss.
    private readonly record struct TablePiece(string? Biome, string? Type, string? Boss);
}
