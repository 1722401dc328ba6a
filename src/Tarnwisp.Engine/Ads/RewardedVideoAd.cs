namespace Tarnwisp.Engine.Advertising;

/// <summary>
/// The mobile ads' single rewarded video, shared by everyone who asks (<see cref="Instance"/>).
/// A load brings one video; showing it runs it in the window, pays through
/// <see cref="OnAdRewarded"/> when it reaches its end, and reports its closing, watched or not.
/// </summary>
public sealed class RewardedVideoAd
{
    private static RewardedVideoAd? instance;

    private HouseCreative? creative;
    private HouseVideoView? view;
    private int loading;

    private RewardedVideoAd()
    {
    }

    public static RewardedVideoAd Instance => instance ??= new RewardedVideoAd();

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler? OnAdClosed;

    /// <summary>The ad unit of the latest load.</summary>
    public string AdUnitId { get; private set; } = string.Empty;

    public bool IsLoaded() => creative is not null;

    /// <summary>Loads a video for <paramref name="adUnitId"/>; while one is loading, loaded or showing there is nothing to do.</summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (loading != 0 || creative is not null || view is not null)
        {
            return;
        }

        AdUnitId = adUnitId ?? string.Empty;
        loading = HouseAdNetwork.After(HouseAdNetwork.Settings.MobileAds.RewardedVideo.LoadSeconds, Answer);
    }

    public void Show()
    {
        if (creative is not { } shown)
        {
            Log.Warning("[HouseAds] the rewarded video was shown before it loaded; nothing is shown.");
            return;
        }

        creative = null;
        var settings = HouseAdNetwork.Settings;
        view = HouseAdNetwork.Open<HouseVideoView>(settings.VideoTemplate);
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        view.Open(shown, settings.VideoSeconds, settings.EndCardSeconds, Paid, Closed);
        OnAdStarted?.Invoke(this, EventArgs.Empty);
    }

    internal static void Reset() => instance = null;

    private void Answer()
    {
        loading = 0;
        if (!HouseAdNetwork.Fills(HouseAdNetwork.Settings.MobileAds.RewardedVideo.Fill))
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(AdFailedToLoadEventArgs.NoFill));
            return;
        }

        creative = HouseAdNetwork.NextCreative();
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private void Paid()
    {
        var settings = HouseAdNetwork.Settings;
        OnAdRewarded?.Invoke(this, new Reward(settings.RewardType, settings.RewardAmount));
    }

    private void Closed(bool _)
    {
        view = null;
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
