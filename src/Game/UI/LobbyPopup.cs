namespace Game.UI;

/// <summary>Which popup the lobby chose to open on a visit; at most one is opened.</summary>
public enum LobbyPopup
{
    None = 0,
    SpecialLevel = 1,
    NewBiome = 2,
    SpecialOffer = 3,
}
