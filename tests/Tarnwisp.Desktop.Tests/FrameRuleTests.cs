using Tarnwisp.Desktop.Window;

namespace Tarnwisp.Desktop.Tests;

/// <summary>When the window presents a new picture: every step of a game, and on a still screen only when its picture would differ.</summary>
public sealed class FrameRuleTests
{
    [Theory]
    // A game, its end and result, the boot screen: every step, however little moved.
    [InlineData("live", true)]
    [InlineData("live minimised", false)]
    // Home and pause: nothing changed, nothing drawn.
    [InlineData("", false)]
    [InlineData("ui", true)]
    [InlineData("shift 0.5", false)]
    [InlineData("shift 1", true)]
    [InlineData("since 9.9", false)]
    [InlineData("since 10", true)]
    // The player's doing, a window that changed, a screenshot: at once, even when put away.
    [InlineData("forced", true)]
    [InlineData("forced minimised", true)]
    [InlineData("ui shift 3 since 9 minimised", false)]
    // Left alone for half a minute: the drift waits for the player, a change of the screen does not.
    [InlineData("shift 3 woken 29.9", true)]
    [InlineData("shift 3 woken 30", false)]
    [InlineData("ui woken 30", true)]
    [InlineData("since 10 woken 30", true)]
    [InlineData("live woken 30", true)]
    public void A_picture_is_drawn_when_the_one_on_screen_is_out_of_date(string facts, bool drawn)
    {
        Assert.Equal(drawn, FrameRule.MustDraw(Facts(facts)));
    }

    [Theory]
    // Clouds at about 28 pixels a second: a picture each time they have moved a whole pixel.
    [InlineData(0.47f, 19, 21)]
    // A big window's faster pixels: every other step.
    [InlineData(0.9f, 30, 30)]
    // A paused game: nothing, the still screen's refresh being ten seconds off.
    [InlineData(0f, 0, 0)]
    public void A_slow_drift_is_drawn_a_pixel_at_a_time(float pixelsPerStep, int fewest, int most)
    {
        var drawn = 0;
        var shift = 0f;
        var since = TimeSpan.Zero;
        for (var step = 0; step < 60; step++)
        {
            shift += pixelsPerStep;
            since += TimeSpan.FromSeconds(1.0 / 60);
            if (FrameRule.MustDraw(new FrameFacts(false, false, false, false, shift, since, TimeSpan.FromSeconds(step / 60.0))))
            {
                drawn++;
                shift = 0f;
                since = TimeSpan.Zero;
            }
        }

        Assert.InRange(drawn, fewest, most);
    }

    /// <summary>Facts from words: "live", "minimised", "forced", "ui", "shift N" (pixels), "since N", "woken N" (seconds).</summary>
    private static FrameFacts Facts(string words)
    {
        var parts = words.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float Number(string name) => Array.IndexOf(parts, name) is var at and >= 0 ? float.Parse(parts[at + 1], System.Globalization.CultureInfo.InvariantCulture) : 0f;
        return new FrameFacts(
            Live: parts.Contains("live"),
            Minimised: parts.Contains("minimised"),
            Forced: parts.Contains("forced"),
            UiChanged: parts.Contains("ui"),
            WorldShift: Number("shift"),
            SinceDrawn: TimeSpan.FromSeconds(Number("since")),
            SinceWoken: TimeSpan.FromSeconds(Number("woken")));
    }
}
