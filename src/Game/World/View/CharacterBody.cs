using Engine;
using Engine.Resources;
using Game.World.Actors;

namespace Game.World.View;

/// <summary>The root of a body template: the crown and magnet shown over the character, and the slots its helmet and board parts hang on.</summary>
public sealed class CharacterBody : Behaviour
{
    private readonly List<SceneObject> mBodyParts = [];

    // The parts this body wears, by template: one worn again in the next race is shown again rather than built anew.
    private readonly Dictionary<string, SceneObject> mWornParts = new(StringComparer.Ordinal);
    private readonly List<string> mUnworn = [];
    private Character? mCharacter;

    /// <summary>Shown over the race leader.</summary>
    public SceneObject? Crown { get; set; }

    /// <summary>Shown while the character's magnet pulls coins.</summary>
    public SceneObject? Magnet { get; set; }

    /// <summary>Filled in order on every <see cref="Initialize"/>.</summary>
    public List<BodySlot> Slots { get; set; } = [];

    /// <summary>The parts made by the last <see cref="Initialize"/>, in slot order.</summary>
    public IReadOnlyList<SceneObject> BodyParts => mBodyParts;

    /// <summary>Dresses the body: the crown hidden, and unless it is a preset, a part from the skins on every slot that has one (one worn before is shown again).</summary>
    /// <param name="useRandomParts">Bots: a random part of the first <paramref name="fromAmount"/> of each slot, locked or not.</param>
    public void Initialize(Character? character, bool isPreset, List<Skin> skins, bool useRandomParts, int fromAmount)
    {
        mCharacter = character;
        Crown?.SetActive(false);
        if (isPreset)
        {
            return;
        }
        for (int i = 0; i < mBodyParts.Count; i++)
        {
            mBodyParts[i].SetActive(false);
        }
        mBodyParts.Clear();
        foreach (BodySlot slot in Slots)
        {
            Template? template = BodyPartsHelper.GetBodyPartTemplate(skins, slot.SlotType, useRandomParts, fromAmount);
            if (template == null)
            {
                continue;
            }
            if (mWornParts.TryGetValue(template.Path, out SceneObject? part) && !part.IsDestroyed && part.Transform.Parent == slot.SlotRoot)
            {
                part.SetActive(true);
            }
            else
            {
                part = template.Instantiate();
                part.Transform.SetParent(slot.SlotRoot, worldPositionStays: false);
                mWornParts[template.Path] = part;
            }
            mBodyParts.Add(part);
        }
        LetGoOfUnworn(mWornParts, mBodyParts, mUnworn);
    }

    /// <summary>
    /// Destroys the objects of <paramref name="made"/> that are not in <paramref name="worn"/>: only what is worn now is
    /// kept, so a rider dressed in many outfits over the races holds one, not every one it ever wore.
    /// </summary>
    /// <param name="unworn">A list the caller owns, used for the keys let go of.</param>
    public static void LetGoOfUnworn(Dictionary<string, SceneObject> made, IReadOnlyList<SceneObject> worn, List<string> unworn)
    {
        unworn.Clear();
        foreach ((string path, SceneObject part) in made)
        {
            if (!Contains(worn, part))
            {
                unworn.Add(path);
                part.Destroy();
            }
        }
        foreach (string path in unworn)
        {
            made.Remove(path);
        }
        unworn.Clear();
    }

    private static bool Contains(IReadOnlyList<SceneObject> list, SceneObject sceneObject)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == sceneObject)
            {
                return true;
            }
        }
        return false;
    }

    public void ToggleCrown(bool isActive) => Crown?.SetActive(isActive);

    protected override void Update()
    {
        Magnet?.SetActive(mCharacter != null && mCharacter.MagnetIsActive && mCharacter.MagnetTime > 0f);
    }
}
