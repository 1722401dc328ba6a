using System.Numerics;
using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;
using GameRegistry = Tarnwisp.Game.Game;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The ghost of the best run as the window draws it: won once, the stage played again with the
/// figure standing at the start, and the world drawn off-screen with the ghost and without it.
/// Set TARNWISP_UI_PICTURES to a folder to keep the picture.
/// </summary>
public sealed class RunGhostDrawingTests : EngineTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const string Layout = "Stage/Solo_01";

    [SkippableFact]
    public void The_ghost_is_drawn_as_a_pale_figure_where_its_run_stands_and_nowhere_else()
    {
        Offscreen.RequireDisplay();

        // An earlier test may have pointed the content elsewhere.
        Resources.Root = Resources.DefaultRoot;
        AnalyticsRecorder.Sink = new MemoryAnalyticsSink();
        var flow = MainSceneBuilder.Build();
        GameLoop.Step();
        var solution = StoredSolution.All().Single(s => s.Stage == Layout);

        Play(flow, solution.TapFrames, until: () => flow.GameState == GameState.Result);
        Assert.True(flow.GameSuccScreen!.IsShown, "the stored solution won");
        for (var i = 0; i < 60; i++)
        {
            // The success screen takes the stage away a moment after it shows; Next comes later.
            GameLoop.Step();
        }

        // The figure stands at the start; the picture is taken once the ghost, on its way, is well apart from it.
        Play(flow, [], until: () => flow.Ghost!.Showing && ApartOnScreen(flow));
        var ghost = flow.Ghost!;
        var world = new WorldRenderer();
        var withGhost = Offscreen.Draw(Width, Height, Raylib_cs.Color.Black, _ => world.Draw(Width, Height));
        ghost.Enabled = false;
        var without = Offscreen.Draw(Width, Height, Raylib_cs.Color.Black, _ => world.Draw(Width, Height));
        try
        {
            Offscreen.Keep(withGhost, "ghost-in-world.png");
            var view = CameraView.ForCamera(OrthographicCamera.Main!, Width, Height);
            var at = view.ToPixels(ghost.Current.Position);
            var reach = 1.6f * view.PixelsPerUnit;
            var (near, far) = Differences(withGhost, without, at, reach);

            Assert.True(near > 150, $"the ghost at {ghost.Current.Position} (pixel {at}) changed only {near} pixels of the picture");
            Assert.True(far == 0, $"{far} pixels away from the ghost changed with it");
            var figure = flow.Player!.Transform.Position;
            Assert.True(Vector2.Distance(ghost.Current.Position, new Vector2(figure.X, figure.Y)) > 1.5f, "the ghost has left the figure behind");
        }
        finally
        {
            Raylib.UnloadImage(withGhost);
            Raylib.UnloadImage(without);
        }
    }

    private static bool ApartOnScreen(GamePlay flow)
    {
        var view = CameraView.ForCamera(OrthographicCamera.Main!, Width, Height);
        var ghost = view.ToPixels(flow.Ghost!.Current.Position);
        var figure = flow.Player!.Transform.Position;
        return ghost.X > 80 && ghost.X < Width - 80 && ghost.Y > 80 && ghost.Y < Height - 80
            && Vector2.Distance(flow.Ghost.Current.Position, new Vector2(figure.X, figure.Y)) > 2.5f;
    }

    // Builds the stage afresh and starts it, as the success screen's Next does, and taps on the given frames after the start.
    private static void Play(GamePlay flow, IReadOnlyList<int> tapFrames, Func<bool> until)
    {
        var rows = GameRegistry.LevelManager.StageList;
        GameRegistry.User.LevelNum = rows.FindIndex(r => r.StageData.Name == Layout) + 1;
        flow.NextLevel();
        var next = 0;
        for (var frame = 1; frame <= 60 * 30 && !until(); frame++)
        {
            for (; next < tapFrames.Count && tapFrames[next] <= frame; next++)
            {
                Input.QueueTap(new Tap(TapSource.Pointer, new Vector2(375f, 667f)));
            }

            GameLoop.Step();
        }
    }

    private static (int Near, int Far) Differences(Raylib_cs.Image a, Raylib_cs.Image b, Vector2 centre, float reach)
    {
        var (near, far) = (0, 0);
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (ca, cb) = (Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y));
                if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) <= 12)
                {
                    continue;
                }

                if (Vector2.Distance(new Vector2(x, y), centre) <= reach)
                {
                    near++;
                }
                else
                {
                    far++;
                }
            }
        }

        return (near, far);
    }
}
