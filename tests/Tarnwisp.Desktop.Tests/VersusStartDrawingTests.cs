using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The versus start as the window draws it: six bots and the player on one spot, the player's
/// figure in front of them all and marked under its name. Set TARNWISP_UI_PICTURES to keep the picture.
/// </summary>
public sealed class VersusStartDrawingTests : EngineTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const int HumanRed = 0xd7263d;

    [SkippableFact]
    public void At_the_versus_start_the_players_figure_shows_whole_in_front_of_the_bots_with_its_marker()
    {
        Offscreen.RequireDisplay();

        // An earlier test may have pointed the content elsewhere.
        Resources.Root = Resources.DefaultRoot;
        AnalyticsRecorder.Sink = new MemoryAnalyticsSink();
        var flow = MainSceneBuilder.Build();
        GameLoop.Step();
        flow.IsSoloMode = false;
        flow.StartGame(false);
        for (var i = 0; i < 120 && (flow.IsSpawning || GameTime.Time < 1.5f); i++)
        {
            GameLoop.Step();
        }

        var world = new WorldRenderer();
        var drawn = Offscreen.Draw(Width, Height, Color.Black, _ => world.Draw(Width, Height));
        Offscreen.Keep(drawn, "versus-start.png");
        using var together = Picture.Of(drawn);
        var bots = flow.PlayerList.Where(p => !ReferenceEquals(p, flow.Player)).ToList();
        bots.ForEach(b => b.SetActive(false));
        using var alone = Picture.Of(Offscreen.Draw(Width, Height, Color.Black, _ => world.Draw(Width, Height)));
        flow.Player!.GetComponent<Player>()!.PlayerName!.Enabled = false;
        using var unnamed = Picture.Of(Offscreen.Draw(Width, Height, Color.Black, _ => world.Draw(Width, Height)));

        var redTogether = together.CountNear(HumanRed, tolerance: 30);
        var redAlone = alone.CountNear(HumanRed, tolerance: 30);
        Assert.Equal(6, bots.Count);
        Assert.True(redAlone > 150, $"the player's red figure shows only {redAlone} pixels on its own");
        Assert.True(redTogether >= redAlone * 0.97, $"among the bots the player's figure shows {redTogether} red pixels of its {redAlone}");
        var marker = redAlone - unnamed.CountNear(HumanRed, tolerance: 30);
        Assert.True(marker > 20, $"the marker under the player's name adds {marker} red pixels");
    }
}
