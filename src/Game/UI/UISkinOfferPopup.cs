using Engine;
using Engine.Rendering;
using Frame;
using Frame.Routing;
using Frame.Signals;
using Game.World;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>The popup that offers one skin: an ad-only one after a premium offer, otherwise one for sale; it leads to the store on that skin.</summary>
public sealed class UISpecialOffer : Window
{
    private readonly List<Skin> mCandidates = [];
    private Skin? mSkin;

    /// <summary>The pictures of the skins, by skin name.</summary>
    public SpriteAtlas? ItemsAtlas { get; set; }

    public UiImage ItemImage { get; set; } = null!;

    /// <summary>The wording of a premium offer (adverts unlock it) and of a coins offer; both optional.</summary>
    public SceneObject? PremiumRoot { get; set; }

    public SceneObject? CoinsRoot { get; set; }

    /// <summary>"Skins".</summary>
    public IParameter<List<Skin>> Skins { get; set; } = null!;

    public IRouter Menus { get; set; } = null!;

    /// <summary>The skin on offer, once the popup has been opened with one.</summary>
    public Skin? Skin => mSkin;

    /// <param name="value">The lobby's premium flag: true offers an ad-only skin, false a skin for sale.</param>
    public override void OnInitialize(object? value)
    {
        bool premium = value is true;
        SkinState wanted = premium ? SkinState.AdOnly : SkinState.Locked;
        mCandidates.Clear();
        foreach (Skin skin in Skins.Value)
        {
            if (skin.State == wanted)
            {
                mCandidates.Add(skin);
            }
        }
        mSkin = mCandidates.GetRandom(CosmeticRandom.Generator);
        if (mSkin == null)
        {
            Close(null);
            return;
        }
        PremiumRoot?.SetActive(premium);
        CoinsRoot?.SetActive(!premium);
        ItemImage.Sprite = ItemsAtlas?.Get(mSkin.Name);
    }

    /// <summary>To the store, on the offered skin.</summary>
    public void OpenStore()
    {
        Menus.Show<UIStore>(mSkin);
        Close(null);
    }

    public void ClosePopup() => Close(null);
}
