/*
 * Takes an interstitial from load to close, with the house network supplying the delay, the fill
 * decision, the creative and the view. LoadAd schedules Answer, which stores a creative or reports
 * no fill; Show hands that creative to a view, whose close comes back through Closed. LoadAd
 * starts only when nothing is loading, loaded or showing, so the same object can load again after
 * a failure or a close, until Destroy.
 */
namespace Tarnwisp.Engine.Advertising;

/// <summary>
/// One interstitial of the mobile ads: loaded once, shown once. Showing it puts a full-window
/// house ad up; it reports its closing, after which it has nothing more to show.
/// </summary>
public sealed class InterstitialAd
{
    private HouseCreative? creative;
    private HouseInterstitialView? view;
    /// <summary>
    /// Handle of the pending load, kept for Cancel; 0 means none is pending.
    /// </summary>
    private int loading;
    private bool destroyed;

    public InterstitialAd(string adUnitId) => AdUnitId = adUnitId ?? string.Empty;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public string AdUnitId { get; }

    public bool IsLoaded() => creative is not null;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed || loading != 0 || creative is not null || view is not null)
        {
            return;
        }

        loading = HouseAdNetwork.After(HouseAdNetwork.Settings.MobileAds.Interstitial.LoadSeconds, Answer);
    }

    public void Show()
    {
        if (creative is not { } shown || destroyed)
        {
            Log.Warning($"[HouseAds] interstitial {AdUnitId} shown before it loaded; nothing is shown.");
            return;
        }

        // Spent before the view opens, so IsLoaded turns false and another Show only warns.
        creative = null;
        view = HouseAdNetwork.Open<HouseInterstitialView>(HouseAdNetwork.Settings.InterstitialTemplate);
        view.Open(shown, HouseAdNetwork.Settings.InterstitialCloseDelaySeconds, Closed);
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Releases the ad; one still on the window goes without reporting a close.</summary>
    public void Destroy()
    {
        // Stays set: later LoadAd calls return silently and Show only warns.
        destroyed = true;
        creative = null;
        HouseAdNetwork.Cancel(loading);
        loading = 0;
        if (view is not null)
        {
            HouseAdNetwork.Dismiss(view);
            view = null;
        }
    }

    public override string ToString() => $"InterstitialAd {AdUnitId}";

    private void Answer()
    {
        // Cleared before the events, so an OnAdFailedToLoad handler can call LoadAd again at once.
        loading = 0;
        if (!HouseAdNetwork.Fills(HouseAdNetwork.Settings.MobileAds.Interstitial.Fill))
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(AdFailedToLoadEventArgs.NoFill));
            return;
        }

        creative = HouseAdNetwork.NextCreative();
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private void Closed()
    {
        // Cleared first, or LoadAd called from an OnAdClosed handler would return without loading.
        view = null;
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
