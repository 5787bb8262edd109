using Engine;
using Engine.Resources;
using Game.Providers;

namespace Game.Templates.Road;

/// <summary>Registers the object templates of the road: every segment kind under every biome prefix ("Forest_Ramp") and every segment part.</summary>
public static class RoadTemplates
{
    /// <summary>The segment kinds, as "Config.Platforms" names their templates before the biome prefix.</summary>
    public static IReadOnlyList<string> SegmentKindNames => SegmentKinds.Names;

    public static void Register(TemplateRegistry templates)
    {
        PartTemplates.Register(templates);
        foreach (BiomeStyle style in BiomeStyles.All)
        {
            foreach (string kind in SegmentKinds.Names)
            {
                string name = ContentNames.BiomeTemplate(style.Name, kind);
                templates.Register(name, () => SegmentKinds.Build(style, name, kind));
            }
        }
    }

    /// <summary>
    /// Merges the looks of every segment of <paramref name="biome"/> now, while a screen hides the moment, rather than
    /// the first time each kind is laid in a race. The throwaway segments are destroyed at the end of the step.
    /// </summary>
    public static void PrepareLooks(TemplateRegistry templates, string biome)
    {
        foreach (string kind in SegmentKinds.Names)
        {
            PrepareLook(templates, ContentNames.BiomeTemplate(biome, kind));
        }
    }

    /// <summary>Merges the look of the segment template <paramref name="name"/> now, when it is not made yet.</summary>
    public static void PrepareLook(TemplateRegistry templates, string name)
    {
        if (RoadMeshes.Current.TryGetLook(name, out _))
        {
            return;
        }
        SceneObject? segment = templates.Load(name)?.Instantiate();
        if (segment != null)
        {
            segment.SetActive(false);
            segment.Destroy();
        }
    }
}
