using System.Diagnostics;
using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// How long the player waits from the window opening to the home screen: timed from its
/// creation, stopped after the first frame drawn with the home screen up, and logged once.
/// </summary>
internal sealed class HomeScreenWatch
{
    private readonly Stopwatch sinceOpened = Stopwatch.StartNew();
    private bool logged;

    /// <summary>Looks at the frame just drawn; the first one with the home screen up ends the watch.</summary>
    public void FrameDrawn()
    {
        if (logged || !IsHomeShown())
        {
            return;
        }

        logged = true;
        var seconds = sinceOpened.Elapsed.TotalSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Home screen shown {seconds:0.00} s after the window opened"));
    }

    private static bool IsHomeShown() =>
        GamePlay.Instance is { GameState: GameState.Home, MainScreen: { IsShown: true } home, UICanvas: { } canvas }
        && home.GameObject.ActiveInHierarchy
        && canvas.ActiveSelf;
}
