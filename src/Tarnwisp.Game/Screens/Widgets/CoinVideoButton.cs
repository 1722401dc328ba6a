using System.Collections;
using System.Globalization;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Analytics;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// The coin video: a rewarded video that pays <see cref="CoinsPerVideo"/> coins, as many times
/// a day as the profile's allowance says. It shows the coin balance beside it, and says so
/// for a moment when no video could be shown.
/// </summary>
public sealed class CoinVideoButton : Behaviour
{
    public const string AdPosition = "1004";

    public int CoinsPerVideo = 50;

    /// <summary>Says what a video pays.</summary>
    public UiText? RewardLabel;

    public UiText? Balance;

    /// <summary>Shown for <see cref="NoticeSeconds"/> after a request that found no video.</summary>
    public GameObject? NoVideoNotice;

    public float NoticeSeconds = 2f;

    private Coroutine? notice;

    /// <summary>The button's click: asks for the video; with today's allowance spent the button is switched off and nothing is asked.</summary>
    public void Watch()
    {
        if (!Game.User.IsVideoCoinAvailable)
        {
            return;
        }

        GAWrapper.Instance.HomePageGiftVideoAd();
        Ads.Instance.ShowRewardedVideo(OnVideoFinished, AdPosition);
    }

    /// <summary>Shows the balance, and switches the button off once today's videos are spent.</summary>
    public void Refresh()
    {
        var user = Game.User;
        if (Balance is not null)
        {
            Balance.Text = user.Coins.ToString(CultureInfo.CurrentCulture);
        }

        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = user.IsVideoCoinAvailable;
        }
    }

    protected override void Start()
    {
        Game.User.InitCoinVideo();
        NoVideoNotice?.SetActive(false);
        if (RewardLabel is not null)
        {
            RewardLabel.Text = "+" + CoinsPerVideo.ToString(CultureInfo.CurrentCulture);
        }

        Refresh();
    }

    protected override void OnEnable() => Refresh();

    /// <summary>The coins are the player's once the video has paid, whatever has become of the button meanwhile.</summary>
    private void OnVideoFinished(bool isReqSucc, bool isRewarded, string adName)
    {
        var user = Game.User;
        if (isReqSucc && isRewarded)
        {
            user.HasWatchVideoOfCoin();
            user.Coins += CoinsPerVideo;
        }

        if (IsDestroyed || GameObject.IsDestroyed)
        {
            return;
        }

        Refresh();
        if (!isReqSucc && NoVideoNotice is not null && GameObject.ActiveInHierarchy)
        {
            StopCoroutine(notice);
            notice = StartCoroutine(ShowNotice());
        }
    }

    private IEnumerator ShowNotice()
    {
        NoVideoNotice!.SetActive(true);
        yield return new WaitForSecondsRealtime(NoticeSeconds);
        NoVideoNotice.SetActive(false);
    }
}
