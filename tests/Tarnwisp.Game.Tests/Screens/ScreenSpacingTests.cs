using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>
/// Screens laid out as the home screen is: a title clear of what comes under it, and a column of
/// buttons with even gaps between them, none touching another.
/// </summary>
public sealed class ScreenSpacingTests : ScreenTest
{
    [Fact]
    public void The_pause_screen_keeps_its_title_clear_of_its_buttons_and_spaces_them_as_home_spaces_solo_and_versus()
    {
        Flow.PauseScreen!.Show();
        var title = Bounds(Flow.PauseScreen, "Title");
        var buttons = new[] { "ResumeButton", "RestartButton", "HomeButton" }.Select(b => Bounds(Flow.PauseScreen, b)).ToList();
        Flow.PauseScreen.Hide();
        var home = new[] { "SoloButton", "VersusButton" }.Select(b => Bounds(Flow.MainScreen!, b)).ToList();

        var homeGap = home[0].YMin - home[1].YMax;
        var gaps = buttons.Zip(buttons.Skip(1), (upper, lower) => upper.YMin - lower.YMax).ToList();
        Assert.All(gaps, gap => Assert.Equal(homeGap, gap, 0.5f));
        Assert.True(title.YMin - buttons[0].YMax >= homeGap, $"the title is {title.YMin - buttons[0].YMax} above the first button, closer than the {homeGap} between buttons");
    }

    private static Rect Bounds(Behaviour screen, string path) =>
        Canvas.BoundsOf(Part(screen, path)) ?? throw new InvalidOperationException($"'{path}' is not shown.");
}
