using Tarnwisp.Engine;

namespace Tarnwisp.Game.Screens;

/// <summary>The pause screen over a running game: the game's clock stands still while it shows.</summary>
public sealed class PauseScreen : UIScreen
{
    /// <summary>The resume button.</summary>
    public void OnClickStart() => GameObject.SetActive(false);

    /// <summary>Leaves the game for the home screen, its score dropped as the result screens' home buttons drop it.</summary>
    public void OnClickHome()
    {
        var flow = Flow;
        flow.GoHome();
        flow.LastStageScore = 0;
        flow.Score = 0;
    }

    /// <summary>Starts the level again, as the failure screen's restart does.</summary>
    public void OnClickRestart() => Flow.StartGame(false);

    protected override void OnEnable() => GameTime.TimeScale = 0f;

    protected override void OnDisable() => GameTime.TimeScale = 1f;

    protected override void OnDestroy() => GameTime.TimeScale = 1f;
}
