using Engine;
using Game.Providers;
using Game.Templates.Road;

namespace Game.World;

// Merging the looks of a biome ahead: only the biome of the level in play keeps its merged segment looks, and the
// biome a coming level may have is merged one segment kind per step while a screen is shown before it (the splash
// before the first level, the end of a race before the next), so that no single step merges a whole biome.
public sealed partial class LevelGenerator
{
    private readonly List<string> mLooksAhead = [];
    private Action<string>? mLetGoOfSegments;
    private bool mAreFirstLooksPlanned;

    /// <summary>
    /// Merges the next look of a biome a coming level may have; true once none is left. The first call plans the
    /// biomes of the level at "LevelIndex".
    /// </summary>
    public bool PrepareLooksAhead()
    {
        if (!mAreFirstLooksPlanned)
        {
            mAreFirstLooksPlanned = true;
            PlanLooksAhead(LevelIndex.Value);
        }
        if (mLooksAhead.Count > 0)
        {
            string name = mLooksAhead[0];
            mLooksAhead.RemoveAt(0);
            RoadTemplates.PrepareLook(Runtime.Current.Templates, name);
        }
        return mLooksAhead.Count == 0;
    }

    // The looks of the biomes of the level at levelIndex, regular and special, that are not merged yet.
    private void PlanLooksAhead(int levelIndex)
    {
        if (mLevels.Count == 0)
        {
            return;
        }
        PlanLooksOf(mLevels[WrapLevelIndex(levelIndex, mLevels.Count)].Biome);
        if (LevelTables.FindSpecialLevel(mSpecialLevels, levelIndex) is LevelRow special)
        {
            PlanLooksOf(special.Biome);
        }
    }

    private void PlanLooksOf(string? biome)
    {
        if (biome == null)
        {
            return;
        }
        RoadMeshes meshes = RoadMeshes.Current;
        IReadOnlyList<string> kinds = RoadTemplates.SegmentKindNames;
        foreach (string kind in kinds)
        {
            string name = ContentNames.BiomeTemplate(biome, kind);
            if (!meshes.TryGetLook(name, out _) && !mLooksAhead.Contains(name))
            {
                mLooksAhead.Add(name);
            }
        }
    }

    // A level is made: the looks of biomes other than its own and the one of the special level offered at its index
    // go (the player may enter that one next), and the special level's missing looks are merged step by step. The
    // segments of a look that goes are destroyed with it (none is on the road while a level is made), and its
    // meshes are kept for the next biome's looks to be merged into.
    private void KeepLevelLooks()
    {
        mAreFirstLooksPlanned = true;
        mLooksAhead.Clear();
        string? special = LevelTables.FindSpecialLevel(mSpecialLevels, LevelIndex.Value)?.Biome;
        mLetGoOfSegments ??= FactoryRoadSegment.ReleaseTemplate;
        RoadMeshes.Current.KeepLooksOf(BiomePrefix, special, mLetGoOfSegments);
        PlanLooksOf(special);
    }
}
