/*
 * Drives GamePlay through whole games on the built main scene, from start to success, failure,
 * revive, change of mode and quit. The constructor sends analytics into memory, builds the scene
 * and plays one frame, so each test begins on the home screen with the stage built once. Tests
 * then call the flow directly, handing it command buffers that are never played back, and read the
 * outcome from the flow, the stored user, the entities, the log and the recorded events. Deferred
 * effects show only after a further GameLoop.Step.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Core;

public sealed class GamePlayTests : EngineTest
{
    private readonly MemoryAnalyticsSink analytics = new();
    private readonly GamePlay flow;

    public GamePlayTests()
    {
        // Set before the scene is built, so that events from the first frame on are recorded here.
        AnalyticsRecorder.Sink = analytics;
        flow = MainSceneBuilder.Build();
        GameLoop.Step();
    }

    /// <summary>
    /// Counts stage builds by the line each one logs. The constructor's frame has already caused
    /// one, so a test starts from 1, not 0.
    /// </summary>
    private int Builds => LogSink.Messages(LogLevel.Info).Count(m => m.StartsWith("ResetLevel: ", StringComparison.Ordinal));

    private EntityManager Entities => World.Active!.EntityManager;

    private IEnumerable<string?> DesignIds => analytics.Events.Where(e => e.Kind == AnalyticsKind.Design).Select(e => e.Id);

    [Fact]
    public void The_first_frame_builds_the_stage_for_the_stored_level_and_shows_home()
    {
        Assert.Equal(GameState.Home, flow.GameState);
        Assert.Equal(1, Builds);
        Assert.Equal("Stage/Solo_39", flow.Stage!.StageData!.Name);
        Assert.True(flow.MainScreen!.IsShown);
        Assert.False(flow.GameScreen!.IsShown);
        Assert.False(flow.GuideScreen!.IsShown);
        Assert.False(flow.Player!.ActiveSelf);
        Assert.False(flow.Stage.GameObject.ActiveSelf);
        // There is no red among the bots' skins: that is the one the human wears in a versus game.
        Assert.Equal(["blue", "gray", "green", "lemon", "purple", "yellow"], flow.botSkin);
    }

    [Fact]
    public void The_sixth_start_in_a_row_rebuilds_the_stage_and_the_first_five_reuse_it()
    {
        for (var start = 1; start <= 5; start++)
        {
            flow.StartGame(false);
            Assert.Equal(1, Builds);
        }

        // The sixth start brings the second build, and the rebuild puts the restart count back to
        // zero.
        flow.StartGame(false);
        Assert.Equal(2, Builds);
        Assert.Equal(0, flow.currentLevelRestartCount);
    }

    [Fact]
    public void The_next_level_rebuilds_once_and_never_again_by_count()
    {
        for (var start = 1; start <= 5; start++)
        {
            flow.StartGame(false);
        }

        // Five starts have brought the count to the edge of a rebuild, and the new level needs one
        // as well. Two builds in all show that the two reasons together cause a single rebuild.
        flow.NextLevel();

        Assert.Equal(2, Builds);
        // The count stands at 1 here, unlike the 0 that a rebuild by count leaves behind.
        Assert.Equal(1, flow.currentLevelRestartCount);
    }

    [Fact]
    public void Switching_the_mode_always_rebuilds()
    {
        flow.StartGame(false);
        flow.IsSoloMode = false;
        flow.StartGame(false);
        flow.IsSoloMode = true;
        flow.StartGame(false);

        // One build from the first frame and one for each of the two switches; the first start is
        // still in solo mode and reuses the stage.
        Assert.Equal(3, Builds);
    }

    /// <summary>
    /// The limit itself is excluded: exactly 0.4 gets no offer, while 0.41 does.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.41f, true)]
    public void A_revive_is_offered_only_above_forty_percent(float progress, bool offered)
    {
        flow.StartGame(false);
        flow.Progress = progress;
        flow.GameFailed(new EntityCommandBuffer());

        Assert.Equal(GameState.Result, flow.GameState);
        Assert.True(flow.GameFailedScreen!.IsShown);
        Assert.Equal(offered, flow.GameFailedScreen.CanRelive);
    }

    [Fact]
    public void After_a_revive_a_second_failure_in_the_same_game_offers_none()
    {
        flow.StartGame(false);
        flow.Progress = 0.9f;
        flow.GameFailed(new EntityCommandBuffer());
        flow.Relive();
        // Set high again so that progress alone would allow an offer; what rules it out is the
        // revive already used.
        flow.Progress = 0.9f;
        flow.GameFailed(new EntityCommandBuffer());

        Assert.False(flow.GameFailedScreen!.CanRelive);
    }

    [Fact]
    public void A_second_report_in_the_same_game_changes_nothing()
    {
        flow.StartGame(false);
        flow.GameSuccess(new EntityCommandBuffer());
        // Read between the reports, so that the checks can tell the first success, which moves
        // level 1 to 2, from the later calls, which must not move it again.
        var level = Game.User.LevelNum;
        flow.GameFailed(new EntityCommandBuffer());
        flow.GameSuccess(new EntityCommandBuffer());

        Assert.Equal(2, level);
        Assert.Equal(2, Game.User.LevelNum);
        Assert.False(flow.GameFailedScreen!.IsShown);
        // The pattern looks at the first part only, so a second level_passed event for any level
        // would fail the check.
        Assert.Single(analytics.Events, e => e.Status == "Complete" && e.Parts is ["level_passed", ..]);
    }

    [Fact]
    public void A_versus_success_without_the_human_in_the_ranking_shows_rank_index_zero()
    {
        flow.IsSoloMode = false;
        flow.StartGame(false);
        // PlayerList[0] is the human, so this ranks a bot alone. The human has no place in the
        // list, yet the screen gets index 0 and the level still goes up.
        flow.RankList.Add(flow.PlayerList[1]);

        flow.GameSuccess(new EntityCommandBuffer());

        Assert.Equal(0, flow.GameSuccScreen!.SelfRank);
        Assert.Equal(2, Game.User.LevelNum);
    }

    [Fact]
    public void Starting_asks_for_the_spawn_at_the_end_of_the_frame_and_lights_the_solo_figure()
    {
        var spawns = Entities.CreateQuery([typeof(PlayerSpawn)]);
        flow.StartGame(false);

        Assert.True(flow.IsSpawning);
        // The request for the spawn is deferred: IsSpawning is set at once, but the PlayerSpawn
        // entity exists only after the step.
        Assert.True(spawns.IsEmpty);
        GameLoop.Step();
        Assert.Equal(1, spawns.CalculateEntityCount());

        var human = flow.Player!.GetComponent<Player>()!;
        Assert.Equal(PlayerBurnState.Smoke, human.BurnState);
        Assert.Equal("yellow", human.FigureRig!.SkinName);
        var entity = flow.Player.GetComponent<GameObjectEntity>()!.Entity;
        Assert.Equal(0f, Entities.GetComponent<BurnProgress>(entity).progress);
        Assert.False(human.PlayerName!.Enabled);
    }

    [Fact]
    public void A_versus_start_makes_six_bots_once_and_dresses_everyone()
    {
        flow.IsSoloMode = false;
        flow.StartGame(false);
        // Copied to a list before the second start, so that the comparison below shows the same
        // six bots in the same order, not six new ones.
        var bots = flow.PlayerList.Skip(1).ToList();
        flow.StartGame(false);

        Assert.Equal(7, flow.PlayerList.Count);
        Assert.Equal(bots, flow.PlayerList.Skip(1));
        Assert.Same(flow.Player, flow.PlayerList[0]);
        Assert.Equal("red", flow.Player!.GetComponent<Player>()!.FigureRig!.SkinName);
        var skins = bots.Select(b => b.GetComponent<Player>()!.FigureRig!.SkinName).ToList();
        // Checks only that each skin comes from the bots' list, not which bot wears which.
        Assert.All(skins, s => Assert.Contains(s, flow.botSkin));
        Assert.True(flow.Player.GetComponent<Player>()!.PlayerName!.Enabled);
    }

    [Fact]
    public void Bots_from_a_versus_game_stay_parked_through_later_solo_games()
    {
        flow.IsSoloMode = false;
        flow.StartGame(false);
        flow.IsSoloMode = true;
        flow.StartGame(false);
        Frames(30);

        foreach (var bot in flow.PlayerList.Skip(1))
        {
            var position = bot.Transform.Position;
            // The parking place is compared exactly after 30 frames, so a bot that drifted even
            // slightly would fail. Z is left out.
            Assert.Equal(new Vector2(1000, 1000), new Vector2(position.X, position.Y));
            Assert.False(bot.GetComponent<Player>()!.IsEnableMovement);
        }
    }

    [Fact]
    public void A_revive_tags_the_human_at_the_end_of_the_frame_with_its_burn_to_resume()
    {
        flow.StartGame(false);
        // The cause of death decides where the burn resumes: after a death by burning it comes
        // back at 0.5, where a fresh start has 0.
        flow.LastDeathBy = DeathBy.Burn;
        flow.GameFailed(new EntityCommandBuffer());
        Frames(2);

        flow.Relive();
        var entity = flow.Player!.GetComponent<GameObjectEntity>()!.Entity;
        // The burn is written at once, but the PlayerRelive tag waits for the end of the frame, so
        // the same entity is checked before and after the step.
        Assert.False(Entities.HasComponent<PlayerRelive>(entity));
        Assert.Equal(0.5f, Entities.GetComponent<BurnProgress>(entity).progress);
        GameLoop.Step();

        Assert.True(Entities.HasComponent<PlayerRelive>(entity));
        Assert.Equal(GameState.Game, flow.GameState);
        Assert.Equal(0, flow.reliveCount);
    }

    [Fact]
    public void A_higher_score_becomes_the_stored_best()
    {
        flow.Score = 120;
        flow.Score = 80;

        Assert.Equal(120, Game.User.BestScore);
    }

    [Fact]
    public void A_pause_and_a_quit_within_one_second_report_once()
    {
        flow.StartGame(false);
        flow.GameFailed(new EntityCommandBuffer());
        // 61 frames are just over a second, which keeps the pause below clear of anything reported
        // earlier.
        Frames(61);

        App.SetPaused(true);
        // No frame passes between the pause and the quit, so the two fall within the same second
        // and share one report.
        App.NotifyQuit();

        Assert.Single(DesignIds, id => id == "homePage:gamePage:dead:quit_game:1");
        App.SetPaused(false);
        Frames(61);
        App.SetPaused(true);
        // The events were not cleared, so the 2 is the shared report from before plus the one made
        // over a second later.
        Assert.Equal(2, DesignIds.Count(id => id == "homePage:gamePage:dead:quit_game:1"));
    }

    /// <summary>
    /// With no game played, nothing is reported. A failure reports level 1 as dead; a success has
    /// already moved the stored level on, so its report names level 2.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(false, "homePage:gamePage:dead:quit_game:1")]
    [InlineData(true, "homePage:gamePage:quit_game:next_level:2")]
    public void Quitting_reports_by_what_was_played_last(bool? success, string? expected)
    {
        if (success is { } won)
        {
            flow.StartGame(false);
            if (won)
            {
                flow.GameSuccess(new EntityCommandBuffer());
            }
            else
            {
                flow.GameFailed(new EntityCommandBuffer());
            }
        }

        Frames(61);
        // Drops what the game itself sent, so that only the events of the quit are left to
        // compare.
        analytics.Clear();
        App.NotifyQuit();

        Assert.Equal(expected is null ? [] : [expected], DesignIds.Where(id => id!.Contains("quit_game")));
    }

    [Fact]
    public void A_game_end_reports_in_order_with_the_level_played()
    {
        flow.StartGame(false);
        analytics.Clear();
        flow.GameSuccess(new EntityCommandBuffer());

        var progressions = analytics.Events.Where(e => e.Kind == AnalyticsKind.Progression).Select(e => string.Join(":", e.Parts!)).ToList();
        // The level in these events is 1, the one just played, although the success raises the
        // stored level to 2.
        Assert.Equal(["level_passed:1", "game:level:1", "complete_percent:1:1", "resultPage:best:0", "gold_get:0:1"], progressions);
        Assert.Equal(12, analytics.Events.Count(e => e.Kind == AnalyticsKind.Design && e.Id!.StartsWith("gamePage:", StringComparison.Ordinal)));
    }
}
