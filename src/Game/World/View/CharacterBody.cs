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

    /// <summary>Dresses the body: the crown hidden, and unless it is a preset, a part from the skins on every slot that has one (one worn before, by this body or, from the spares, another, is shown again).</summary>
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
        SpareOutfits? spares = null;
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
                spares ??= SpareOutfits.Of(SceneObject);
                part = spares.Take(template, slot.SlotRoot, out _);
                mWornParts[template.Path] = part;
            }
            mBodyParts.Add(part);
        }
        PutAwayUnworn();
    }

    /// <summary>Puts every part worn into the spares: the body itself is going to them, and the next body dressed may need the parts on their own.</summary>
    public void Undress()
    {
        for (int i = 0; i < mBodyParts.Count; i++)
        {
            mBodyParts[i].SetActive(false);
        }
        mBodyParts.Clear();
        PutAwayUnworn();
    }

    // The parts taken off go to the spares, for whichever body wears them next.
    private void PutAwayUnworn()
    {
        mUnworn.Clear();
        foreach ((string path, SceneObject part) in mWornParts)
        {
            if (!Contains(mBodyParts, part))
            {
                mUnworn.Add(path);
            }
        }
        if (mUnworn.Count == 0)
        {
            return;
        }
        SpareOutfits spares = SpareOutfits.Of(SceneObject);
        foreach (string path in mUnworn)
        {
            spares.Put(path, mWornParts[path]);
            mWornParts.Remove(path);
        }
        mUnworn.Clear();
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
