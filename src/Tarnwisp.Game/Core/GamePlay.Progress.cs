using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Core;

/// <summary>What a game adds to the player's achievements, and when the skins it earned are announced.</summary>
public sealed partial class GamePlay
{
    /// <summary>Game seconds between a result or home screen appearing and its first new-skin dialog.</summary>
    public const float NewSkinDialogDelay = 0.8f;

    // A revived game ends twice: it counts as one game, and only the points scored since the last
    // end are added again.
    private bool gameCounted;
    private int scoreSubmitted;

    /// <summary>The first game of a day counts a day played.</summary>
    private void CountGameStart()
    {
        gameCounted = false;
        scoreSubmitted = 0;
        var user = Game.User;
        if (user.IsFirstPlayGameToday)
        {
            user.IsFirstPlayGameToday = false;
            Game.AchievementManager.OnFirstPlayGamePerDay();
        }
    }

    /// <summary>A game ended: one game played and the points scored, before the result is shown.</summary>
    private void SubmitGameProgress()
    {
        var achievements = Game.AchievementManager;
        if (!gameCounted)
        {
            gameCounted = true;
            achievements.OnGamePlayed();
        }

        if (Score > scoreSubmitted)
        {
            achievements.OnGameScoreSubmit(Score - scoreSubmitted);
            scoreSubmitted = Score;
        }
    }

    private static void AnnounceNewSkins() => UIManager.Instance.ShowDelayPopDialog(null, NewSkinDialogDelay);
}
