/*
 * Wins levels by hand and checks what the success screen then shows and where its two buttons
 * lead. Each test starts a game on the scene the base class built and calls GameSuccess directly
 * instead of playing the level out. Level number and mode are set before StartGame, and the
 * ranking is filled before GameSuccess, since the screen is read straight after that call.
 */
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>The success screen: the level just passed and the next, the versus ranking, next and home.</summary>
public sealed class GameSuccScreenTests : ScreenTest
{
    private GameSuccScreen Success => Flow.GameSuccScreen!;

    /// <summary>
    /// Each number is sized by its own digit count: one digit 150, two or three 125, four 115. So
    /// level 9 gives "9" at 150 beside "10" at 125, and 999 gives 125 beside 115 for "1000".
    /// </summary>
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
        // Success has already moved the profile on to the next level while the screen still names
        // the one passed.
        Assert.Equal(level + 1, Game.User.LevelNum);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_rows_follow_the_arrivals_with_the_human_as_stickman_and_each_bot_under_its_own_name(int place)
    {
        Flow.IsSoloMode = false;
        Flow.StartGame(false);
        // The first bots in the player list arrive ahead of the human, so with place 3 the human
        // takes row index 3. With place 0 the list is empty and the human comes first.
        var arrived = Flow.PlayerList.Where(p => !ReferenceEquals(p, Flow.Player)).Take(place).ToList();
        Flow.RankList.AddRange(arrived);
        Flow.RankList.Add(Flow.Player!);

        Flow.GameSuccess(new EntityCommandBuffer());

        Assert.True(Part(Success, "VersusModeUI").ActiveSelf);
        Assert.False(Part(Success, "SoloModeUI").ActiveSelf);
        var rows = Success.RankNames.Select(r => r.Text).ToList();
        Assert.Equal(7, rows.Count);
        Assert.Equal("stickman", rows[place]);
        Assert.Equal(arrived.Select(RacerName), rows.Take(place));
        // The rows left over include bots that never arrived, which still need a name of their own
        // from the name list.
        var botRows = rows.Where((_, i) => i != place).ToList();
        // Distinct drops repeats, so the two lists match only if no bot name occurs twice.
        Assert.Equal(botRows.Distinct(), botRows);
        Assert.All(botRows, name => Assert.Contains(name, UsernameManager.Instance.NameList));
    }

    private static string RacerName(Engine.Scene.GameObject figure) => figure.GetComponent<Tarnwisp.Game.Players.Player>()!.RacerName;

    [Fact]
    public void The_solo_screen_praises_first_then_shows_the_level_passed_line()
    {
        Flow.StartGame(false);
        Flow.GameSuccess(new EntityCommandBuffer());
        Assert.True(Part(Success, "SoloModeUI/GameSuccAnim").ActiveSelf);
        Assert.False(Success.LevelPassedText!.GameObject.ActiveSelf);

        // The praise must end within 3 s of unscaled time, or RunUntil throws.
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
        // The profile starts at level 1, so the new game shows 2 while the reported event carries
        // 1, the level passed.
        Assert.Equal("2", Flow.GameScreen!.StartLevelText!.Text);
        Assert.Contains("homePage:gamePage:level_passed:next_level:1", DesignIds);
    }

    [Fact]
    public void Home_returns_to_the_home_screen_with_the_score_dropped()
    {
        Flow.StartGame(false);
        // A score other than zero is needed for the zeros below to prove it was dropped.
        Flow.Score = 90;
        Flow.GameSuccess(new EntityCommandBuffer());

        Press(Success, "HomeButton");

        Assert.Equal(GameState.Home, Flow.GameState);
        Assert.True(Flow.MainScreen!.IsShown);
        Assert.Equal((0, 0), (Flow.Score, Flow.LastStageScore));
    }
}
