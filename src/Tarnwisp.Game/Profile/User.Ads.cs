using System.Text.Json;
using Tarnwisp.Engine;

namespace Tarnwisp.Game.Profile;

public sealed partial class User
{
    /// <summary>Interstitials may only follow this much quiet since the last one on the way home.</summary>
    private const double InterstitialPauseSeconds = 40;

    /// <summary>Requests refused outright before one is weighed against the pause.</summary>
    private const int RequestsBeforeTimeCheck = 3;

    /// <summary>No interstitials: ads removed, or the player has not yet played enough.</summary>
    public bool IsNoInterstitial => isNoAds || playCount < adFreeNum;

    /// <summary>
    /// Each read is one interstitial request. Four in five are refused without looking at the
    /// clock; every fifth is granted when more than 40 s have passed since the profile loaded or
    /// since the last home-bound interstitial, and the count then starts over either way.
    /// </summary>
    public bool CanPlayInterstitial
    {
        get
        {
            if (adReqCount <= RequestsBeforeTimeCheck)
            {
                adReqCount++;
                return false;
            }

            adReqCount = 0;
            return (WallClock.Now - m_lastInterstitialAdsPlayTime).TotalSeconds > InterstitialPauseSeconds;
        }
    }

    public bool IsVideoCoinAvailable => coinVideoData.chanceToday > 0;

    /// <summary>Called when the home-bound interstitial request ends, whether or not an ad showed.</summary>
    public void PlayedInterstitialAds() => m_lastInterstitialAdsPlayTime = WallClock.Now;

    /// <summary>
    /// Reads the stored allowance and refills it when it was last touched on another day. The
    /// refill is only stored with the next spend, so merely looking costs no write. A player who
    /// never watched one has no record yet, which is no cause for a warning.
    /// </summary>
    public void InitCoinVideo()
    {
        var stored = Store.GetString(PrefsName.VideoCoinChance, string.Empty);
        try
        {
            if (Store.HasKey(PrefsName.VideoCoinChance))
            {
                coinVideoData = VideoCoinData.FromJson(stored);
            }
        }
        catch (JsonException failure)
        {
            // The record held so far stays: a damaged value then refills the allowance, unless this
            // run already holds today's, which must not be handed out afresh.
            Log.Warning($"{PrefsName.VideoCoinChance} \"{stored}\" could not be read ({failure.Message}); the coin-video allowance held so far is kept.");
        }

        if (coinVideoData.date != WallClock.ShortDate)
        {
            coinVideoData.chanceToday = Game.Config.VideoCoinChancePerDay;
        }
    }

    /// <summary>Spends one coin video of today's allowance and stores the whole record.</summary>
    public void HasWatchVideoOfCoin()
    {
        coinVideoData.chanceToday--;
        coinVideoData.date = WallClock.ShortDate;
        Store.SetString(PrefsName.VideoCoinChance, coinVideoData.ToJson());
    }
}
