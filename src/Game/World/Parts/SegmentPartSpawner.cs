using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Factories;

namespace Game.World.Parts;

/// <summary>Fills a volume of its segment with random parts each time the segment is made, and gives them back when it is reset.</summary>
public sealed class SegmentPartSpawner : Behaviour, IResetable
{
    private readonly List<SegmentPartSpawnable> mSegmentPartSpawnables = [];
    private IFactory<SegmentPartSpawnable, string>? mFactorySegmentParts;

    /// <summary>The spawn volume: parts land within its world bounds on x and z.</summary>
    public BoxCollider? Collider { get; set; }

    /// <summary>How many parts it spawns.</summary>
    public int Amount { get; set; } = 1;

    /// <summary>The part types it chooses from; an empty name spawns nothing for the slot that picks it.</summary>
    public List<string> PartNames { get; set; } = [];

    /// <summary>What it spawned, until its reset.</summary>
    public IReadOnlyList<SegmentPartSpawnable> SegmentPartSpawnables => mSegmentPartSpawnables;

    /// <summary>Spawns <see cref="Amount"/> random parts at random whole-number spots of the volume, at the spawner's height.</summary>
    public void Initialize(IFactory<SegmentPartSpawnable, string> factorySegmentParts)
    {
        mFactorySegmentParts = factorySegmentParts;
        for (int i = 0; i < Amount; i++)
        {
            string? partName = PartNames.Count > 0 ? PartNames[SharedRandom.Range(0, PartNames.Count)] : null;
            if (string.IsNullOrEmpty(partName))
            {
                continue;
            }
            SegmentPartSpawnable? part = factorySegmentParts.Create(partName);
            if (part == null)
            {
                continue;
            }
            part.Transform.SetParent(Transform);
            mSegmentPartSpawnables.Add(part);
            part.Transform.Position = RandomSpot();
            part.OnPlaced();
        }
    }

    /// <summary>Resets every part it spawned and gives it back to the factory.</summary>
    public void ResetObject()
    {
        foreach (SegmentPartSpawnable part in mSegmentPartSpawnables)
        {
            part.ResetObject();
            mFactorySegmentParts?.Destroy(part);
        }
        mSegmentPartSpawnables.Clear();
    }

    private Vector3 RandomSpot()
    {
        Vector3 position = Transform.Position;
        if (Collider == null)
        {
            return position;
        }
        Collider.WorldBox.GetBounds(out Vector3 min, out Vector3 max);
        float x = MathF.Round(SharedRandom.Range(min.X, max.X));
        float z = MathF.Round(SharedRandom.Range(min.Z, max.Z));
        return new Vector3(x, position.Y, z);
    }
}
