/*
 * Builds the skin shop's grid once in Start, then answers clicks on its cells. ResetShopItem
 * copies the cell template for each skin in the skin manager's list, and each cell keeps a
 * reference back to this screen, so its click arrives at OnClickItem. That method moves the
 * selection frame, changes the worn skin only if the clicked one is unlocked, and refreshes the
 * texts through RefreshSkinInfo. The worn skin lives in the skin manager, not here, so closing the
 * screen loses only the frame on a locked skin.
 */
using System.Globalization;
using System.Numerics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// The skin shop: every skin in a grid of three columns, the one worn framed. A click on an
/// unlocked skin puts it on; a click on a locked one shows what unlocks it and how far along
/// the player is.
/// </summary>
public sealed class ShopScreen : SimpleMenu<ShopScreen>
{
    public const int Columns = 3;
    public const string ScrollbarName = "Scrollbar Vertical";
    public const string ItemNamePrefix = "Item_Skin_";

    public UiText? AchievementDescText;
    public UiText? AchievementProgressText;
    public UiText? UnlockText;
    public RectTransform? scrollContent;
    public float ItemStartY;
    public float ItemMarginY = 150f;
    /// <summary>
    /// Indexed by column, so it needs at least Columns entries.
    /// </summary>
    public float[] itemXList = [-200f, 0f, 200f];
    public ShopItem? shopItemTemplate;

    private readonly List<ShopItem> itemList = [];

    public IReadOnlyList<ShopItem> Items => itemList;

    public void ResetShopItem()
    {
        if (scrollContent is null || shopItemTemplate is null)
        {
            return;
        }

        var scrollbar = scrollContent.Parent?.Parent?.Find(ScrollbarName);
        if (scrollbar is not null)
        {
            Destroy(scrollbar.GameObject);
        }

        shopItemTemplate.GameObject.SetActive(false);
        var skins = Game.SkinManager.SkinList;
        // Rounds up so a partly filled last row still gets height: 7 skins give 2 + 1 = 3 rows,
        // 450 high at the default margin.
        var rows = (skins.Count / Columns) + (skins.Count % Columns == 0 ? 0 : 1);
        scrollContent.SizeDelta = new Vector2(scrollContent.SizeDelta.X, ItemMarginY * rows);
        var currentId = Game.SkinManager.CurrentSkinData?.SkinId ?? -1;
        for (var i = 0; i < skins.Count; i++)
        {
            var cell = Instantiate(shopItemTemplate.GameObject, scrollContent).GetComponent<ShopItem>()!;
            cell.GameObject.SetActive(true);
            cell.ShopScreen = this;
            // SetUp must come before SetSelected, which compares the cell's own skinData with the
            // id.
            cell.SetUp(skins[i]);
            cell.SetSelected(currentId);
            if (cell.GetComponent<RectTransform>() is { } place)
            {
                // Fills left to right, then down: index 4 lands in column 1 of row 1, at x 0 and y
                // -(ItemStartY + 150) by default.
                place.AnchoredPosition = new Vector2(itemXList[i % Columns], -(ItemStartY + (ItemMarginY * (i / Columns))));
            }

            cell.Name = ItemNamePrefix + i.ToString(CultureInfo.InvariantCulture);
            itemList.Add(cell);
        }

        RefreshSkinInfo(Game.SkinManager.CurrentSkinData);
    }

    public void OnClickItem(ShopItem item)
    {
        if (item.skinData is not { } skin)
        {
            return;
        }

        // Every cell is told the new id, which also clears the frame of the one chosen before.
        foreach (var cell in itemList)
        {
            cell.SetSelected(skin.SkinId);
        }

        if (skin.IsUnlock)
        {
            Game.SkinManager.CurrentSkinData = skin;
        }

        RefreshSkinInfo(skin);
        GAWrapper.Instance.SelectSkinEvent(skin.SkinId);
    }

    public void RefreshSkinInfo(SkinData? skin)
    {
        if (skin is null)
        {
            RefreshSkinInfo(false, string.Empty, string.Empty);
        }
        else if (skin.RewardAchievement is not { IsValidationed: false } achievement)
        {
            RefreshSkinInfo(true, string.Empty, string.Empty);
        }
        else
        {
            RefreshSkinInfo(false, achievement.GetDesc(), achievement.GetPercentStr());
        }
    }

    public void RefreshSkinInfo(bool unlock, string ahDesc, string ahProgress)
    {
        if (AchievementDescText is not null)
        {
            AchievementDescText.Text = ahDesc;
        }

        if (AchievementProgressText is not null)
        {
            AchievementProgressText.Text = ahProgress;
        }

        UnlockText?.GameObject.SetActive(unlock);
    }

    public void Back() => Destroy(GameObject);

    public override void OnBackPressed() => Back();

    protected override void Start()
    {
        Game.EventManager.Register(this);
        ResetShopItem();
    }

    protected override void OnDestroy()
    {
        // The base clears Instance; the home screen opens a new shop only while that is null.
        base.OnDestroy();
        Game.EventManager.Unregister(this);
    }
}
