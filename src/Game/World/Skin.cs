namespace Game.World;

/// <summary>One skin of the persisted skin list: its slot, part template name, state and the adverts still needed.</summary>
/// <remarks>Public fields in this order are the stored JSON form; do not reorder them.</remarks>
public sealed class Skin
{
    public SlotType Type;
    public string Name = "";
    public SkinState State;
    public bool IsNew;
    public int AdsNeeded;

    /// <summary>For the JSON reader.</summary>
    public Skin()
    {
    }

    public Skin(SlotType type, string name, SkinState state, int adsNeeded)
    {
        Type = type;
        Name = name;
        State = state;
        AdsNeeded = adsNeeded;
    }
}
