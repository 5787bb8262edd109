using Engine;
using Frame;
using Game.World;

namespace Game.UI;

/// <summary>The store's side of the skin list: finding a cell's skin, completing the list, putting skins on, dressing the preview.</summary>
public sealed partial class UIStore
{
    /// <summary>Adds a skin for every cell the list has none for: for sale, premium or ad-only as the cell says.</summary>
    public void AddMissingSkins()
    {
        List<Skin> skins = Skins.Value;
        foreach (StoreItem item in mStoreItems)
        {
            if (FindSkin(item) == null)
            {
                SkinState state = item.IsAdOnly ? SkinState.AdOnly : item.IsPremium ? SkinState.Premium : SkinState.Locked;
                // In place: the list stays the same list, so nobody is told and nothing is saved yet.
                skins.Add(new Skin(item.Type, item.Item, state, item.AdsNeeded));
            }
        }
    }

    /// <summary>Puts on an owned skin: the one worn on its slot goes back to owned; saved at once.</summary>
    public void SelectSkin(Skin skin)
    {
        if (skin.State != SkinState.Unlocked)
        {
            return;
        }
        foreach (Skin other in Skins.Value)
        {
            if (other.Type == skin.Type && other.State == SkinState.Selected)
            {
                other.State = SkinState.Unlocked;
            }
        }
        skin.State = SkinState.Selected;
        UpdateItems();
        Storage.Save();
    }

    /// <summary>The skin of a cell: the one in the list with exactly the cell's name.</summary>
    private Skin? FindSkin(StoreItem item)
    {
        foreach (Skin skin in Skins.Value)
        {
            if (skin.Name == item.Item)
            {
                return skin;
            }
        }
        return null;
    }

    private Skin? FirstNew() => Skins.Value.Find(static skin => skin.IsNew);

    private Skin? FirstSelected() => Skins.Value.Find(static skin => skin.State == SkinState.Selected);

    private bool HasNew(SlotType slot) => Skins.Value.Exists(skin => skin.Type == slot && skin.IsNew);

    /// <summary>A copy of the list for the preview: the chosen skin worn on its slot, the worn skins on the others.</summary>
    private List<Skin> PreviewList(Skin chosen)
    {
        var preview = new List<Skin>(Skins.Value.Count);
        foreach (Skin skin in Skins.Value)
        {
            SkinState state = skin.State;
            if (skin.Type == chosen.Type)
            {
                state = skin == chosen ? SkinState.Selected : SkinState.Locked;
            }
            preview.Add(new Skin(skin.Type, skin.Name, state, 0));
        }
        return preview;
    }

    private void Dress(List<Skin> skins)
    {
        CharacterView.CharacterOnInitialized(skins, isBot: false, fromAmount: 0);
        // The preview's parts are new objects each time; all of them belong to the menus, not the road.
        CharacterView.SceneObject.SetLayerRecursively(Layers.UI);
    }
}
