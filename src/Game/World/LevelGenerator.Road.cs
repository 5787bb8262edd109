using System.Numerics;
using Engine;
using Game.World.Actors;

namespace Game.World;

// Laying the road: the start pad, weighted segments up to the level's length, then the finish.
public sealed partial class LevelGenerator
{
    public const string START_SEGMENT = "ps";
    public const string FINISH_SEGMENT = "f";

    /// <summary>Characters stand this far into the start segment.</summary>
    public const float START_Z = 10f;

    /// <summary>In a long regular level each next racer in name order starts this much further ahead.</summary>
    public const float START_SPACING = 100f;

    /// <summary>Racers are spread out only when the level is longer than this.</summary>
    public const int SPREAD_LENGTH = 200;

    private bool mIsCharacterPlaced;
    private bool mIsFinishPlaced;
    private RoadSegment? mLastRoadSegment;

    /// <summary>The seed a segment is made with: "LevelSeed" and the segment's place mixed into one number.</summary>
    /// <remarks>
    /// Dividing the seed by z (the obvious formula) gives 0 for every segment of a small seed such as 7, so the
    /// whole level repeated one segment; mixing both through an integer hash keeps every level varied and still
    /// exactly reproducible.
    /// </remarks>
    public static int SegmentSeed(int levelSeed, float z)
    {
        uint hash = (uint)levelSeed * 0x9E3779B1u ^ (uint)(int)MathF.Round(z) * 0x85EBCA77u;
        hash ^= hash >> 15;
        hash *= 0x2C1B3C6Du;
        hash ^= hash >> 12;
        hash *= 0x297A2D39u;
        hash ^= hash >> 15;
        return (int)hash;
    }

    private void GenerateSegment()
    {
        if (mIsFinishPlaced)
        {
            return;
        }
        float z = mLastRoadSegment != null ? mLastRoadSegment.EndZ : 0f;
        SharedRandom.InitState(SegmentSeed(LevelSeed.Value, z));
        RoadSegment? segment;
        bool isFinish = false;
        if (!mIsCharacterPlaced)
        {
            segment = FactoryRoadSegment.Create(START_SEGMENT);
        }
        else if (z < LevelHeight)
        {
            segment = FactoryRoadSegment.CreateRandom(mPlatformWeights, true, X_SIZE);
        }
        else
        {
            segment = FactoryRoadSegment.Create(FINISH_SEGMENT);
            isFinish = true;
        }
        if (segment == null)
        {
            return;
        }
        segment.Transform.Position = new Vector3(0f, 0f, z);
        mLastRoadSegment = segment;
        SegmentLaid.Raise(segment);
        RegisterPooled(segment);
        if (isFinish)
        {
            mIsFinishPlaced = true;
            LevelHeight = (int)MathF.Round(segment.Transform.Position.Z);
        }
        if (!mIsCharacterPlaced)
        {
            PlaceCharacters(segment);
            mIsCharacterPlaced = true;
        }
    }

    // The player first, then by name; in a long regular level the bots start 100 apart ahead of the player.
    private void PlaceCharacters(RoadSegment startSegment)
    {
        mOrder.Clear();
        mOrder.AddRange(mCharacters);
        StableSort(mOrder, static (a, b) =>
        {
            int byRole = a.IsBot.CompareTo(b.IsBot);
            return byRole != 0 ? byRole : string.CompareOrdinal(a.Name, b.Name);
        });
        Vector3 start = startSegment.Transform.Position;
        float d = 0f;
        foreach (Character character in mOrder)
        {
            float x;
            float z;
            if (IsSpecialLevel)
            {
                x = character.IsBot ? 1f : 0f;
                z = START_Z;
            }
            else if (mIsDemoLevel)
            {
                x = 0f;
                z = START_Z;
            }
            else
            {
                x = 0f;
                z = d + START_Z;
                if (start.Z < LevelHeight - SPREAD_LENGTH)
                {
                    d += START_SPACING;
                }
            }
            character.Transform.Position = new Vector3(x, start.Y + 1f, z);
            character.DoPlace();
        }
        if (PlayerCharacter != null)
        {
            Events.OnCharacterPlaced(PlayerCharacter);
        }
    }
}
