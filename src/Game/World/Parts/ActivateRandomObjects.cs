using Engine;

namespace Game.World.Parts;

/// <summary>Random decoration: shows a few distinct objects of its list, chosen anew whenever it is enabled or reset.</summary>
public sealed class ActivateRandomObjects : Behaviour, IResetable
{
    // Indices of the objects not chosen yet, reused for every draw.
    private readonly List<int> mCandidates = [];

    /// <summary>How many of the objects are shown.</summary>
    public int Amount { get; set; }

    /// <summary>The objects to choose from.</summary>
    public List<SceneObject> Objects { get; set; } = [];

    public void ResetObject()
    {
        Activate();
    }

    protected override void OnEnable()
    {
        Activate();
    }

    private void Activate()
    {
        List<SceneObject> objects = Objects;
        if (objects.Count == 0)
        {
            return;
        }
        foreach (SceneObject sceneObject in objects)
        {
            sceneObject.SetActive(false);
        }
        if (Amount >= objects.Count)
        {
            foreach (SceneObject sceneObject in objects)
            {
                sceneObject.SetActive(true);
            }
            return;
        }
        mCandidates.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            mCandidates.Add(i);
        }
        for (int i = 0; i < Amount; i++)
        {
            int pick = SharedRandom.Range(0, mCandidates.Count);
            objects[mCandidates[pick]].SetActive(true);
            mCandidates.RemoveAt(pick);
        }
    }
}
