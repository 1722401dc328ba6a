using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>The success screen: the level just passed and the next, the versus ranking, next and home.</summary>
public sealed class GameSuccScreenTests : ScreenTest
{
    private GameSuccScreen Success => Flow.GameSuccScreen!;

    [Theory]
    [InlineData(9, 150, 125)]
    [InlineData(10, 125, 125)]
    [InlineData(999, 125, 115)]
    [InlineData(1000, 115, 115)]
    public void The_level_numbers_are_sized_by_their_digits(int level, int currentSize, int nextSize)
    {
        Game.User.LevelNum = level;
        Flow.StartGame(false);
        Flow.GameSuccess(new EntityCommandBuffer());

        Assert.Equal((level.ToString(), currentSize), (Success.CurrLevelText!.Text, Success.CurrLevelText.FontSize));
        Assert.Equal(((level + 1).ToString(), nextSize), (Success.NextLevelText!.Text, Success.NextLevelText.FontSize));
        Assert.Equal(level + 1, Game.User.LevelNum);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_human_row_reads_stickman_and_every_other_row_a_name_from_the_list(int place)
    {
        Flow.IsSoloMode = false;
        Flow.StartGame(false);
        Flow.RankList.AddRange(Flow.PlayerList.Where(p => !ReferenceEquals(p, Flow.Player)).Take(place));
        Flow.RankList.Add(Flow.Player!);

        Flow.GameSuccess(new EntityCommandBuffer());

        Assert.True(Part(Success, "VersusModeUI").ActiveSelf);
        Assert.False(Part(Success, "SoloModeUI").ActiveSelf);
        var rows = Success.RankNames.Select(r => r.Text).ToList();
        Assert.Equal(7, rows.Count);
        Assert.Equal("stickman", rows[place]);
        var names = UsernameManager.Instance.NameList;
        for (var i = 0; i < rows.Count; i++)
        {
            if (i != place)
            {
                Assert.Equal(names[i], rows[i]);
                Assert.False(string.IsNullOrWhiteSpace(rows[i]));
            }
        }
    }

    [Fact]
    public void The_solo_screen_praises_first_then_shows_the_level_passed_line()
    {
        Flow.StartGame(false);
        Flow.GameSuccess(new EntityCommandBuffer());
        Assert.True(Part(Success, "SoloModeUI/GameSuccAnim").ActiveSelf);
        Assert.False(Success.LevelPassedText!.GameObject.ActiveSelf);

        RunUntil(() => Success.IsAnimFinished, "the end of the praise", 3f);

        Assert.True(Success.LevelPassedText.GameObject.ActiveSelf);
        Assert.False(Part(Success, "SoloModeUI/GameSuccAnim").ActiveSelf);
    }

    [Fact]
    public void Next_plays_the_next_level_and_reports_the_level_passed()
    {
        Flow.StartGame(false);
        Flow.GameSuccess(new EntityCommandBuffer());

        Press(Success, "NextButton");

        Assert.Equal(GameState.Game, Flow.GameState);
        Assert.False(Success.IsShown);
        Assert.Equal("2", Flow.GameScreen!.StartLevelText!.Text);
        Assert.Contains("homePage:gamePage:level_passed:next_level:1", DesignIds);
    }

    [Fact]
    public void Home_returns_to_the_home_screen_with_the_score_dropped()
    {
        Flow.StartGame(false);
        Flow.Score = 90;
        Flow.GameSuccess(new EntityCommandBuffer());

        Press(Success, "HomeButton");

        Assert.Equal(GameState.Home, Flow.GameState);
        Assert.True(Flow.MainScreen!.IsShown);
        Assert.Equal((0, 0), (Flow.Score, Flow.LastStageScore));
    }
}
