using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// Escape during a game pauses it, and pressed again on the pause screen resumes it: the back
/// key of a desktop player's hand, beside the pause button.
/// </summary>
public sealed class BackKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.BackPressed || GamePlay.Instance is not { } flow)
        {
            return;
        }

        if (flow.PauseScreen is { IsShown: true } pause)
        {
            pause.OnClickStart();
        }
        else if (flow.GameState == GameState.Game && flow.GameScreen is { IsShown: true } game)
        {
            game.OnClickPause();
        }
    }
}
