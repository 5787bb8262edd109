using Engine;
using Engine.Resources;

namespace Game.World.View;

/// <summary>
/// The bodies and body parts racers took off, hidden, by template: the next racer dressed in one is given a kept one
/// rather than a new one, so the lobby and the races after the first build no riders.
/// </summary>
/// <remarks>
/// One per runtime, shared by every view and body; a kept object whose holder was destroyed is skipped. A racer going
/// back to its pool puts its body here, so the lobby's demo dresses its racers in what the race before wore, and the
/// race after it in what the demo wore; a race lets go of the rest once its racers are dressed, so what is kept
/// follows the level raced and not every outfit ever worn.
/// </remarks>
public sealed class SpareOutfits
{
    private readonly Dictionary<string, List<SceneObject>> mByPath = new(StringComparer.Ordinal);

    public static SpareOutfits Of(SceneObject sceneObject) => sceneObject.Runtime.GetLocal<SpareOutfits>();

    /// <summary>How many are kept for <paramref name="path"/>, destroyed ones left out.</summary>
    public int CountOf(string path)
    {
        if (!mByPath.TryGetValue(path, out List<SceneObject>? kept))
        {
            return 0;
        }
        int count = 0;
        foreach (SceneObject outfit in kept)
        {
            if (!outfit.IsDestroyed)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Hides <paramref name="outfit"/>, made from the template at <paramref name="path"/>, until it is taken again.</summary>
    public void Put(string path, SceneObject outfit)
    {
        outfit.SetActive(false);
        if (outfit.IsDestroyed)
        {
            return;
        }
        if (!mByPath.TryGetValue(path, out List<SceneObject>? kept))
        {
            kept = [];
            mByPath.Add(path, kept);
        }
        kept.Add(outfit);
    }

    /// <summary>Destroys every kept object: a race lets go of what its racers were not dressed in.</summary>
    public void LetGo()
    {
        foreach (List<SceneObject> kept in mByPath.Values)
        {
            foreach (SceneObject outfit in kept)
            {
                if (!outfit.IsDestroyed)
                {
                    outfit.Destroy();
                }
            }
            kept.Clear();
        }
    }

    /// <summary>A kept object of <paramref name="template"/> moved under <paramref name="parent"/> and shown, or a new one.</summary>
    /// <param name="isKept">Whether it was worn before: it may still be in the pose it was left in.</param>
    public SceneObject Take(Template template, Transform parent, out bool isKept)
    {
        if (mByPath.TryGetValue(template.Path, out List<SceneObject>? kept))
        {
            while (kept.Count > 0)
            {
                SceneObject outfit = kept[^1];
                kept.RemoveAt(kept.Count - 1);
                if (outfit.IsDestroyed)
                {
                    continue;
                }
                outfit.Transform.SetParent(parent, worldPositionStays: false);
                outfit.SetActive(true);
                isKept = true;
                return outfit;
            }
        }
        SceneObject made = template.Instantiate();
        made.Transform.SetParent(parent, worldPositionStays: false);
        isKept = false;
        return made;
    }
}
