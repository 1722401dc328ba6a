using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Advertising;

/// <summary>
/// A full-window ad. Its close control comes after a short delay; the close button (content
/// wires it to <see cref="Close"/>) or the back key then takes it away.
/// </summary>
public sealed class HouseInterstitialView : HouseAdView
{
    public GameObject? CloseButton;

    private double openedAt;
    private float closeDelay;
    private System.Action? closed;

    public bool CanClose => CloseButton is null || CloseButton.ActiveSelf;

    public void Close()
    {
        if (!CanClose || closed is not { } report)
        {
            return;
        }

        closed = null;
        HouseAdNetwork.Dismiss(this);
        report();
    }

    internal void Open(HouseCreative creative, float delay, System.Action onClosed)
    {
        Show(creative);
        closeDelay = delay;
        closed = onClosed;
        openedAt = GameTime.UnscaledTimeExact;
        CloseButton?.SetActive(delay <= 0f);
    }

    protected internal override void Update()
    {
        if (CloseButton is { ActiveSelf: false } button && GameTime.UnscaledTimeExact - openedAt >= closeDelay)
        {
            button.SetActive(true);
        }
        else if (CanClose && Input.BackPressed)
        {
            Close();
        }
    }
}
