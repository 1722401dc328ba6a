/*
 * Drives the skin shop through the real home screen and reads back cell positions, marker objects
 * and texts. Each test goes through OpenShop, which opens the home menu, waits, presses the shop
 * button and hands over the live ShopScreen. From there, tests look up cell parts by name or press
 * a cell's button directly. One test swaps the global Resources.Root to feed in a shorter skin
 * table, so it has to put the root back whatever happens.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Profile;
using Tarnwisp.Game.Screens;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>The skin shop reached from home, and a skin earned by playing, announced and worn.</summary>
public sealed class ShopTests : ScreenTest
{
    private MainScreen Home => Flow.MainScreen!;

    [Fact]
    public void The_shop_button_opens_every_skin_in_three_columns_with_the_worn_one_framed()
    {
        var shop = OpenShop();
        var cells = shop.Items;
        Assert.Equal(Game.SkinManager.SkinList.Count, cells.Count);
        Assert.Equal(Enumerable.Range(0, cells.Count).Select(i => $"Item_Skin_{i}"), cells.Select(c => c.Name));
        // Cells fill row by row, so index modulo 3 picks the column: cells 0, 3 and 6 share
        // itemXList[0].
        Assert.Equal(Enumerable.Range(0, cells.Count).Select(i => shop.itemXList[i % 3]), cells.Select(c => Place(c).X));
        // Cell 3 is the first of the second row, one ItemMarginY below ItemStartY; y is negative
        // because rows run downwards.
        Assert.Equal(-(shop.ItemStartY + shop.ItemMarginY), Place(cells[3]).Y);
        Assert.True(Part(cells[0], "SelectBg").ActiveSelf);
        Assert.All(cells.Skip(1), c => Assert.True(Part(c, "Lock").ActiveSelf && !Part(c, "SelectBg").ActiveSelf));
        Assert.True(shop.UnlockText!.GameObject.ActiveSelf);

        // Opened again while open, it stays one shop; the back key closes it.
        Press(Home, "ShopButton");
        Assert.Single(SceneManager.FindObjectsOfType<ShopScreen>());
        Input.QueueBack();
        Frames(2);
        Assert.Null(ShopScreen.Instance);
    }

    [Fact]
    public void Seven_skins_make_three_rows_the_last_one_holding_one_cell()
    {
        using var content = new ContentFolder();
        content.CopyBundled();
        // Rows are rebuilt from the loaded skins before the table is overwritten, so ids, icons,
        // textures and achievement ids stay real and just the number of rows changes.
        var seven = string.Join(",\n", Game.SkinManager.SkinList.Take(7).Select(s =>
            $$"""{ "SkinId": {{s.SkinId}}, "SkinIcon": "{{s.SkinIcon}}", "Color": "#ffffff", "BaseTex": "{{s.BaseTex}}", "RewardAchievementId": {{s.RewardAchievementId}} }"""));
        content.Write("Table/skin.0.json", $"[{seven}]");
        var bundled = Resources.Root;
        Resources.Root = content.Root;
        try
        {
            // Init runs after the root is swapped, so the manager reads the seven-row table before
            // the shop builds its cells.
            Game.SkinManager.Init();
            var shop = OpenShop();
            Assert.Equal(7, shop.Items.Count);
            // Seven cells in threes round up to 3 rows (3 + 3 + 1), and the scroll height follows
            // the rows, not the cells.
            Assert.Equal(3 * shop.ItemMarginY, shop.scrollContent!.SizeDelta.Y);
            Assert.Equal([0, 1, 2, 0, 1, 2, 0], shop.Items.Select(c => Array.IndexOf(shop.itemXList, Place(c).X)));
        }
        finally
        {
            Resources.Root = bundled;
        }
    }

    [Fact]
    public void A_locked_skin_can_be_looked_at_but_not_worn_and_shows_how_far_the_player_is()
    {
        var shop = OpenShop();
        var locked = shop.Items[1];
        Click(locked);

        // Looking at a locked skin moves the frame off the worn cell, yet CurrentSkinData stays on
        // skin 1: selection and wearing are separate states.
        Assert.True(Part(locked, "SelectVaildBg").ActiveSelf);
        Assert.False(Part(shop.Items[0], "SelectBg").ActiveSelf);
        Assert.Equal(1, Game.SkinManager.CurrentSkinData!.SkinId);
        Assert.Equal("Play 3 games", shop.AchievementDescText!.Text);
        Assert.Equal("0 / 3", shop.AchievementProgressText!.Text);
        Assert.False(shop.UnlockText!.GameObject.ActiveSelf);
        Assert.Contains("homePage:shop:2", DesignIds);

        Click(shop.Items[0]);
        Assert.True(Part(shop.Items[0], "SelectBg").ActiveSelf);
        Assert.True(shop.UnlockText.GameObject.ActiveSelf);
        Assert.Equal((string.Empty, string.Empty), (shop.AchievementDescText.Text, shop.AchievementProgressText.Text));
    }

    private static void Click(Behaviour cell) => cell.GetComponent<Button>()!.Press();

    private static Vector2 Place(Behaviour cell) => cell.GetComponent<RectTransform>()!.AnchoredPosition;

    private ShopScreen OpenShop()
    {
        // The shop button is pressed a second after the menu button, giving the menu time to open;
        // the frame after it lets the shop come up before Instance is read.
        Press(Home, "MenuButton");
        RunSeconds(1f);
        Press(Home, "ShopButton");
        Frames(1);
        return ShopScreen.Instance ?? throw new InvalidOperationException("the shop did not open");
    }
}
