/*
 * Opens and closes menus through their static Open and Close calls and checks which instance
 * exists afterwards. The menu manager supplies a template for each type, and the open menu is
 * reachable through the type's Instance. Queued back presses and closing take effect on the next
 * frame, so a step comes before the checks.
 */
using Tarnwisp.Engine;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>Menus open once through the menu manager, close by type and answer the back key.</summary>
public sealed class MenuTests : ScreenTest
{
    [Fact]
    public void A_menu_opens_once_from_its_template_and_closes_by_its_type()
    {
        Assert.NotNull(MenuManager.Instance);
        Assert.Contains("MenuManager Awake", LogSink.Messages(LogLevel.Info));

        OptionsMenu.Open();
        var first = OptionsMenu.Instance;
        // The second call must reuse the open menu: the same instance, and one component under the
        // canvas.
        OptionsMenu.Open();

        Assert.NotNull(first);
        Assert.Same(first, OptionsMenu.Instance);
        Assert.Single(Flow.UICanvas!.GetComponentsInChildren<OptionsMenu>());

        OptionsMenu.Close();
        GameLoop.Step();
        Assert.Null(OptionsMenu.Instance);
        Assert.True(first!.IsDestroyed);
    }

    [Fact]
    public void Back_leaves_the_game_from_the_main_menu_but_not_from_the_options()
    {
        OptionsMenu.Open();
        Input.QueueBack();
        GameLoop.Step();
        Assert.False(App.QuitRequested);
        Assert.NotNull(OptionsMenu.Instance);

        // The options stay open underneath, so this also shows that the menu opened last is the
        // one that gets the back key.
        MainMenu.Open();
        Input.QueueBack();
        GameLoop.Step();
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void A_type_without_a_template_is_a_missing_reference()
    {
        var manager = MenuManager.Instance!;

        Assert.NotNull(manager.GetTemplate<MainScreen>());
        Assert.NotNull(manager.GetTemplate<GameScreen>());
        var failure = Assert.Throws<InvalidOperationException>(SimpleMenuProbe.Show);
        Assert.Contains("SimpleMenuProbe", failure.Message);
        // The failed attempt must leave no half-made instance behind.
        Assert.Null(SimpleMenuProbe.Instance);
    }

    /// <summary>A menu no template exists for: showing it asks the manager, which cannot oblige.</summary>
    private sealed class SimpleMenuProbe : SimpleMenu<SimpleMenuProbe>
    {
        public override void OnBackPressed()
        {
        }
    }
}
