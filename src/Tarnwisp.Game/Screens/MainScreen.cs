using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Screens;

/// <summary>The home screen: starts a solo or a versus game.</summary>
public sealed class MainScreen : UIScreen
{
    public void OnClickPlaySolo() => Play(solo: true);

    public void OnClickPlayVersus() => Play(solo: false);

    private static void Play(bool solo)
    {
        var flow = GamePlay.Instance ?? throw new InvalidOperationException("There is no game to start: the flow controller is missing.");
        flow.IsSoloMode = solo;
        flow.StartGame(false);
    }
}
