using Tarnwisp.Engine;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// The first-level guide: how to tap. A tap anywhere puts it away; the tap still reaches the
/// game, so the player's first jump is never lost to the guide. It also goes when the game it
/// was shown for ends untouched, rather than linger under the result.
/// </summary>
public sealed class GuideScreen : UIScreen
{
    private int shownFrame = -1;

    protected override void OnEnable() => shownFrame = GameTime.FrameCount;

    protected override void Update()
    {
        // The click that started the game may be among this frame's taps; only later taps count.
        var tapped = Input.Tapped && GameTime.FrameCount > shownFrame;
        if (tapped || GamePlay.Instance is not { GameState: GameState.Game })
        {
            GameObject.SetActive(false);
        }
    }
}
