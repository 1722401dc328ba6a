using System.Diagnostics;
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Gathers, after each step, what <see cref="FrameRule"/> needs to know about the picture on
/// screen, and remembers what that picture showed once one is drawn.
/// </summary>
internal sealed class PictureWatch
{
    private readonly UiFingerprint ui = new();
    private readonly WorldMotion world = new();
    private readonly Stopwatch sinceDrawn = new();
    private readonly Stopwatch sinceWoken = Stopwatch.StartNew();
    private ulong uiNow;
    private ulong uiShown;
    private bool forced = true;
    private bool looked;
    private bool uiKnown;
    private (GameState? State, bool Running, bool Scene)? lastFlow;

    /// <summary>The next step draws whatever the screen shows: the window or the scene changed under the picture.</summary>
    public void Force()
    {
        forced = true;
        sinceWoken.Restart();
    }

    /// <summary>The facts of the step just taken in a window of these pixels.</summary>
    public FrameFacts Look(int width, int height, bool minimised)
    {
        var flow = GamePlay.Instance;
        var running = GameTime.TimeScale > 0f;
        var now = (flow?.GameState, running, flow is not null);
        if (lastFlow != now)
        {
            lastFlow = now;
            Force();
        }

        var live = running && (flow is null || flow.GameState is GameState.Game or GameState.GameEnd or GameState.Result);
        looked = !live && !minimised;
        if (!looked)
        {
            // Drawn every step, or not at all: nothing to compare.
            return new FrameFacts(live, minimised, forced, UiChanged: true, float.PositiveInfinity, sinceDrawn.Elapsed, sinceWoken.Elapsed);
        }

        uiNow = ui.Take();
        var shift = world.Shift(width, height);
        return new FrameFacts(false, false, forced, !uiKnown || uiNow != uiShown, shift, sinceDrawn.Elapsed, sinceWoken.Elapsed);
    }

    /// <summary>The step's picture was drawn: it is what the screen shows now.</summary>
    public void Drawn()
    {
        forced = false;
        sinceDrawn.Restart();
        if (looked)
        {
            uiShown = uiNow;
            uiKnown = true;
            world.Shown();
        }
        else
        {
            // A picture drawn without a look: the next still screen starts afresh.
            uiKnown = false;
            world.Forget();
        }
    }
}
