using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Screens;

/// <summary>One cell of the skin shop: the skin's icon, or a lock while it is locked, and a frame when selected.</summary>
public sealed class ShopItem : Behaviour
{
    public ShopScreen? ShopScreen;
    public GameObject? Lock;

    /// <summary>The selection frame of an unlocked skin.</summary>
    public GameObject? SelectBg;

    /// <summary>The selection frame of a locked skin, looked at but not worn.</summary>
    public GameObject? SelectVaildBg;

    public GameObject? ItemIconShadow;
    public Image? ItemIcon;

    public SkinData? skinData { get; private set; }

    public void SetUp(SkinData data)
    {
        skinData = data;
        if (ItemIcon is not null)
        {
            ItemIcon.Sprite = data.SkinIconSprite;
        }

        Refresh();
    }

    public void Refresh()
    {
        var unlocked = skinData?.IsUnlock ?? false;
        Lock?.SetActive(!unlocked);
        var iconShown = unlocked && ItemIcon?.Sprite is not null;
        ItemIcon?.GameObject.SetActive(iconShown);
        ItemIconShadow?.SetActive(iconShown);
    }

    public void SetSelected(int currentId)
    {
        var chosen = skinData is not null && skinData.SkinId == currentId;
        var unlocked = skinData?.IsUnlock ?? false;
        SelectBg?.SetActive(chosen && unlocked);
        SelectVaildBg?.SetActive(chosen && !unlocked);
    }

    public void OnClicked() => ShopScreen?.OnClickItem(this);
}
