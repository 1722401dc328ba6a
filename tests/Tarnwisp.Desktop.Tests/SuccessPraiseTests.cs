using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;
using EngineColor = Tarnwisp.Engine.Rendering.Color;

namespace Tarnwisp.Desktop.Tests;

/// <summary>The success screen's "Great!" on its star: inside the star's body, and dark enough on its yellow to read.</summary>
public sealed class SuccessPraiseTests : EngineTest
{
    // Across its middle, where the praise sits, the star's body is about this share of its square.
    private const float StarBody = 0.62f;

    [SkippableFact]
    public void Great_fits_inside_its_star_and_reads_on_its_yellow()
    {
        Offscreen.RequireDisplay();

        // An earlier test may have pointed the content elsewhere.
        Resources.Root = Resources.DefaultRoot;
        AnalyticsRecorder.Sink = new MemoryAnalyticsSink();
        var flow = MainSceneBuilder.Build();
        var burst = flow.GameSuccScreen!.Transform.Find("SoloModeUI/GameSuccAnim")!;
        var star = (RectTransform)burst.Find("Star")!;
        var great = burst.Find("Great")!.GameObject.GetComponent<UiText>()!;

        var width = 0f;
        Raylib.UnloadImage(Offscreen.Draw(8, 8, Color.Black, _ => width = Raylib.MeasureTextEx(great.Bold ? Fonts.Bold : Fonts.Regular, great.Text, great.FontSize, 0f).X));

        Assert.True(width <= star.SizeDelta.X * StarBody, $"\"{great.Text}\" is {width:0} wide, the star's body {star.SizeDelta.X * StarBody:0}");
        var yellow = star.GameObject.GetComponent<Tarnwisp.Engine.Ui.Image>()!.Color;
        Assert.True(Contrast(great.Color, yellow) >= 4.5, $"\"{great.Text}\" has a contrast of {Contrast(great.Color, yellow):0.0} on its star");
    }

    private static double Contrast(EngineColor a, EngineColor b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(EngineColor c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }
}
