using System.Text.Json;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Screens;
using Tarnwisp.Game.Tests.Players;

namespace Tarnwisp.Game.Tests.Outcome;

/// <summary>
/// Games on a shipped stage played the way a player retries: start it, tap, lose, press the
/// failure screen's restart or revive, tap again. Taps are frames after the attempt's start, as
/// the stored solutions keep them.
/// </summary>
public abstract class AttemptTest : PlayerGameTest
{
    /// <summary>The videos loading since the scene was built come back empty.</summary>
    protected AttemptTest()
    {
        var network = AdConfig.Current.Network;
        network.MobileAds.RewardedVideo.Fill = AdFill.Never;
        network.VideoAds.Placements.ForEach(p => p.Fill = AdFill.Never);
    }

    protected GameFailedScreen Failure => Flow.GameFailedScreen!;

    /// <summary>Makes the level that builds <paramref name="layout"/> the one played, as the first frame would build it.</summary>
    protected void OnStage(string layout)
    {
        var rows = Game.LevelManager.StageList;
        var row = rows.FindIndex(r => r.StageData.Name == layout);
        Assert.True(row >= 0, $"no solo level builds {layout}");
        Game.User.LevelNum = row + 1;
        Flow.ResetLevel();
        Assert.Equal(layout, Flow.Stage!.StageData!.Name);

        // As on the first frame, which builds the stage and runs it once before anyone can press start.
        GameLoop.Step();
    }

    /// <summary>
    /// The stored solution of a layout: the frames its taps land on, counted from the start; of a
    /// solution with a route per way its rockets and portals choose, the seed's own (the first).
    /// </summary>
    protected static int[] StoredSolution(string layout)
    {
        var path = Path.Combine(Resources.Root, "Solutions", $"{layout["Stage/".Length..]}.json");
        using var file = JsonDocument.Parse(File.ReadAllText(path));
        var root = file.RootElement;
        var taps = root.TryGetProperty("attempts", out var attempts) ? attempts[0].GetProperty("tapFrames") : root.GetProperty("tapFrames");
        return taps.EnumerateArray().Select(f => f.GetInt32()).ToArray();
    }

    /// <summary>
    /// Starts an attempt with <paramref name="start"/> (the home screen's start, the restart button)
    /// and taps on the given frames after it until <paramref name="until"/> holds or the result shows.
    /// </summary>
    protected int Attempt(Action start, IReadOnlyList<int> tapFrames, Func<bool>? until = null, int maxFrames = 60 * 40)
    {
        start();
        var next = 0;
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            for (; next < tapFrames.Count && tapFrames[next] <= frame; next++)
            {
                Tap();
            }

            GameLoop.Step();
            if (until?.Invoke() == true || Flow.GameState == GameState.Result)
            {
                return frame;
            }
        }

        Assert.Fail($"the attempt was still running after {maxFrames} frames");
        return maxFrames;
    }

    protected void StartSolo()
    {
        Flow.IsSoloMode = true;
        Flow.StartGame(false);
    }

    /// <summary>
    /// The failure screen's revive, through the rewarded-video request it makes, until the figure
    /// is back. No network has a video here, so the revive follows the request within frames and
    /// the stage's own timers are met as the player left them.
    /// </summary>
    protected void ReviveFromFailureScreen()
    {
        Assert.True(Failure.CanRelive, "the failure screen offers no revive");
        Failure.Relive();
        StepUntil(() => Flow.GameState == GameState.Game && !Has<PlayerRelive>(HumanEntity) && !Has<Death>(HumanEntity), "the revive");
    }

    /// <summary>Runs frames until the stage is hidden behind the result screen.</summary>
    protected void WaitForResult() => StepUntil(() => Flow.GameState == GameState.Result && Flow.Stage!.GameObject.ActiveSelf == false, "the result screen", 600);
}
