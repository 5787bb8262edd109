using Engine;
using Engine.Diagnostics;
using Engine.Resources;

namespace Game.World.View;

/// <summary>Picks the part template a character wears in a slot: the selected skin for the player, a random one of the first few for a bot.</summary>
public static class BodyPartsHelper
{
    /// <summary>Part templates live under this folder, in a folder per slot: "CharacterParts/Helmet/CharacterHelmet3".</summary>
    public const string PARTS_FOLDER = "CharacterParts/";

    /// <summary>Logged when a chosen skin has no part template.</summary>
    public const string MISSING_PART = "AAA";

    // Each path is made once: racers are dressed in the same few skins on every lobby visit and race.
    private static readonly Dictionary<(SlotType Type, string Name), string> mPaths = [];
    private static readonly Lock mPathsLock = new();

    /// <summary>The template path of a skin part.</summary>
    public static string PartPath(SlotType type, string name)
    {
        lock (mPathsLock)
        {
            if (!mPaths.TryGetValue((type, name), out string? path))
            {
                path = PARTS_FOLDER + type + "/" + name;
                mPaths.Add((type, name), path);
            }
            return path;
        }
    }

    /// <summary>The skin of <paramref name="type"/> to wear, or none.</summary>
    /// <param name="includingLocked">For bots: any skin of the slot, whatever its state, at a random index below <paramref name="fromAmount"/>; otherwise the first selected one.</param>
    public static Skin? ChooseSkin(List<Skin> skins, SlotType type, bool includingLocked, int fromAmount)
    {
        if (!includingLocked)
        {
            foreach (Skin skin in skins)
            {
                if (skin.Type == type && skin.State == SkinState.Selected)
                {
                    return skin;
                }
            }
            return null;
        }
        int count = 0;
        foreach (Skin skin in skins)
        {
            if (skin.Type == type)
            {
                count++;
            }
        }
        if (count == 0)
        {
            return null;
        }
        // An empty range draws nothing and gives the first skin.
        int pick = CosmeticRandom.Range(0, Math.Min(fromAmount, count));
        foreach (Skin skin in skins)
        {
            if (skin.Type == type && pick-- == 0)
            {
                return skin;
            }
        }
        return null;
    }

    /// <summary>The part template of the skin <see cref="ChooseSkin"/> picks; none when there is no skin, or (logged as a content error) no template for it.</summary>
    public static Template? GetBodyPartTemplate(List<Skin> skins, SlotType type, bool includingLocked, int fromAmount)
    {
        Skin? skin = ChooseSkin(skins, type, includingLocked, fromAmount);
        if (skin == null)
        {
            return null;
        }
        Template? template = Runtime.Current.Templates.Load(PartPath(type, skin.Name));
        if (template == null)
        {
            PlatformLog.Error(MISSING_PART);
        }
        return template;
    }
}
