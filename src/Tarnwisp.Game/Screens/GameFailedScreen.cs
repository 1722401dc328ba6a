using System.Globalization;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Game.Screens;

/// <summary>The failure screen with its one-time revive offer.</summary>
public sealed class GameFailedScreen : UIScreen
{
    public GameObject? ReliveNode;
    public UiText? ProgressText;

    /// <summary>Whether the screen last offered a revive.</summary>
    public bool CanRelive { get; private set; }

    public float ShownProgress { get; private set; }

    public void Reset(bool canRelive, float progress)
    {
        CanRelive = canRelive;
        ShownProgress = progress;
        ReliveNode?.SetActive(canRelive);
        if (ProgressText is not null)
        {
            ProgressText.Text = progress.ToString("P0", CultureInfo.CurrentCulture).Replace(" ", string.Empty, StringComparison.Ordinal);
        }
    }
}
