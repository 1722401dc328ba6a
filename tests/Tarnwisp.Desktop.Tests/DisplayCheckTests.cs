/*
 * Tests DisplayCheck.FindProblem with a dictionary for the environment and a callback for the
 * probe of the display, so no real display is needed. A null problem in a row means that a window
 * may be attempted.
 */
using Tarnwisp.Desktop.Window;

namespace Tarnwisp.Desktop.Tests;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// The probe has three answers: true, false, and null, which must lead to a message naming the
    /// libx11-6 package rather than the display.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "DISPLAY is not set")]
    [InlineData("", "", true, "DISPLAY is not set")]
    [InlineData(":5", null, false, "':5'")]
    [InlineData(null, "wayland-0", false, "XWayland")]
    [InlineData(":0", null, null, "libx11-6")]
    [InlineData(":0", null, true, null)]
    public void A_window_is_only_attempted_when_an_x_display_answers(string? display, string? wayland, bool? opens, string? problem)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var opened = false;

        var found = DisplayCheck.FindProblem(name => environment.GetValueOrDefault(name), () =>
        {
            opened = true;
            return opens;
        });

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.NotNull(found);
            Assert.Contains(problem, found);
        }

        // With nothing set there is nothing to ask: libX11 itself would go looking for ":0".
        Assert.Equal(!string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(wayland), opened);
    }
}
