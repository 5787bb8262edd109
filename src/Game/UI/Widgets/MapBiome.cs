using Engine;
using UiImage = Engine.UI.Image;

namespace Game.UI.Widgets;

/// <summary>One biome on the map: reached or not, and the road from it to the next biome filled as far as the player has come.</summary>
public sealed class MapBiome : Behaviour
{
    /// <summary>The first level of the biome.</summary>
    public int StartIndex { get; set; }

    public MapBiome? NextBiome { get; set; }

    public SceneObject NotReachedRoot { get; set; } = null!;

    public SceneObject ReachedRoot { get; set; } = null!;

    public SceneObject ProgressToNextRoot { get; set; } = null!;

    /// <summary>The tick on the badge: only once the player has left the biome for the next one.</summary>
    public SceneObject? CompletedRoot { get; set; }

    /// <summary>The pieces of road to the next biome; each shows the same fill.</summary>
    public List<UiImage> ProgressToNext { get; } = [];

    public void Init(int currentLevel)
    {
        bool isReached = currentLevel >= StartIndex;
        ReachedRoot.SetActive(isReached);
        NotReachedRoot.SetActive(!isReached);
        CompletedRoot?.SetActive(NextBiome != null && currentLevel >= NextBiome.StartIndex);
        if (NextBiome == null)
        {
            ProgressToNextRoot.SetActive(false);
            return;
        }
        ProgressToNextRoot.SetActive(true);
        int span = NextBiome.StartIndex - StartIndex;
        float fill = span > 0 ? (float)(currentLevel - StartIndex) / span : isReached ? 1f : 0f;
        foreach (UiImage image in ProgressToNext)
        {
            image.FillAmount = fill;
        }
    }
}
