namespace Tarnwisp.Engine.Advertising;

/// <summary>
/// A banner of the mobile ads. Each load brings a fresh house ad (or no fill) after the banner's
/// loading time; a shown banner is on the window whenever it has an ad, so showing one that is
/// still loading puts it up as soon as the ad arrives.
/// </summary>
public sealed class BannerView
{
    private HouseBannerView? view;
    private HouseCreative? creative;
    private int loading;
    private bool shown;
    private bool destroyed;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        AdUnitId = adUnitId ?? string.Empty;
        Size = adSize;
        Position = position;
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => creative is not null;

    /// <summary>True while the banner is on the window.</summary>
    public bool IsVisible => view is { GameObject.ActiveSelf: true };

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed)
        {
            return;
        }

        HouseAdNetwork.Cancel(loading);
        loading = HouseAdNetwork.After(HouseAdNetwork.Settings.MobileAds.Banner.LoadSeconds, Answer);
    }

    public void Show()
    {
        shown = !destroyed;
        Refresh();
    }

    public void Hide()
    {
        shown = false;
        Refresh();
    }

    public void Destroy()
    {
        destroyed = true;
        shown = false;
        HouseAdNetwork.Cancel(loading);
        if (view is not null)
        {
            HouseAdNetwork.Dismiss(view);
            view = null;
        }
    }

    private void Answer()
    {
        loading = 0;
        if (!HouseAdNetwork.Fills(HouseAdNetwork.Settings.MobileAds.Banner.Fill))
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(AdFailedToLoadEventArgs.NoFill));
            return;
        }

        creative = HouseAdNetwork.NextCreative();
        view?.Show(creative);
        Refresh();
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private void Refresh()
    {
        if (shown && creative is not null && view is null)
        {
            view = HouseAdNetwork.Open<HouseBannerView>(HouseAdNetwork.Settings.BannerTemplate);
            view.Place(Size, Position);
            view.Show(creative);
        }

        view?.GameObject.SetActive(shown);
    }
}
