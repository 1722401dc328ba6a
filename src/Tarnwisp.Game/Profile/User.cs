using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Events;

namespace Tarnwisp.Game.Profile;

/// <summary>
/// The player's profile: balances, name, level reached in each mode, best score, switches, the
/// coin-video allowance, interstitial pacing and the counters reported to analytics in batches.
/// Every value is held here and handed to the settings store the moment it changes; a setter
/// sets the field, then stores it, then tells the event bus.
/// </summary>
public sealed partial class User
{
    private const string LoginDataKey = "LoginData";
    private const string IsNeedTutorialsKey = "IsNeedTutorials";
    private const string IsVibratorEnableKey = "mIsVibratorEnable";

    private bool isNoAds;
    private int coin;
    private string mName = string.Empty;
    private VideoCoinData coinVideoData = new();
    private int adFreeNum;
    private int gold;
    private int playCount;
    private int m_soloLevelNum;
    private int m_versusLevelNum;
    private int mBestScore;
    private bool mIsNeedTutorials;
    private bool mIsFirstPlayGameToday;
    private DateTime m_lastInterstitialAdsPlayTime;
    private int adReqCount;
    private bool mIsVibratorEnable;
    private int mDeathCount;
    private int _mFlyItemCount;
    private int _mCoinCount;
    private int _mDropDeadCount;
    private int _mBlackBirdDeadCount;
    private int _mStingDeadCount;

    /// <summary>Made by the registry (<c>Game.User</c>), which keeps the only one.</summary>
    private User()
    {
        adFreeNum = 1;
        Init();
    }

    public int Coins
    {
        get => coin;
        set
        {
            coin = value;
            Store.SetInt(PrefsName.Coins, value);
            Game.EventManager.Send(EventName.CoinChanged);
        }
    }

    public int Golds
    {
        get => gold;
        set
        {
            gold = value;
            Store.SetInt(PrefsName.Golds, value);
            Game.EventManager.Send(EventName.GoldChanged);
        }
    }

    /// <summary>The display name, held without the blanks a player may type around it.</summary>
    public string Name
    {
        get => mName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            mName = value.Trim();
            Store.SetString(PrefsName.UserName, mName);
            Game.EventManager.Send(EventName.UsernameChanged);
        }
    }

    public int PlayCount
    {
        get => playCount;
        set
        {
            playCount = value;
            Store.SetInt(PrefsName.PlayCount, value);
        }
    }

    /// <summary>The first level; a stored level below it is read as it.</summary>
    public const int FirstLevelNum = 1;

    /// <summary>The next level of the mode being played; solo and versus count apart.</summary>
    public int LevelNum
    {
        get => IsSoloMode ? m_soloLevelNum : m_versusLevelNum;
        set
        {
            value = Math.Max(FirstLevelNum, value);
            if (IsSoloMode)
            {
                m_soloLevelNum = value;
                Store.SetInt(PrefsName.SoloLevelNum, value);
            }
            else
            {
                m_versusLevelNum = value;
                Store.SetInt(PrefsName.VersusLevelNum, value);
            }
        }
    }

    /// <summary>The level after <paramref name="levelNum"/>; the last number there is stays the last.</summary>
    public static int NextLevelNum(int levelNum) => levelNum >= int.MaxValue ? int.MaxValue : Math.Max(FirstLevelNum, levelNum + 1);

    public int BestScore
    {
        get => mBestScore;
        set
        {
            mBestScore = value;
            Store.SetInt(PrefsName.BestScore, value);
            Game.EventManager.Send(EventName.BestScoreChanged);
        }
    }

    /// <summary>Setting it true always announces RemoveAds, so a repeated purchase still hides the banner.</summary>
    public bool IsNoAds
    {
        get => isNoAds;
        set
        {
            isNoAds = value;
            Store.SetInt(PrefsName.NoAds, Flag(value));
            if (value)
            {
                Game.EventManager.Send(EventName.RemoveAds);
            }
        }
    }

    public bool IsNeedTutorials
    {
        get => mIsNeedTutorials;
        set
        {
            mIsNeedTutorials = value;
            Store.SetInt(IsNeedTutorialsKey, Flag(value));
        }
    }

    /// <summary>
    /// Whether the stored login date was another day when the profile loaded. Clearing it records
    /// today as the login date; setting it records nothing, so the first play of the day stays
    /// first until someone clears it.
    /// </summary>
    public bool IsFirstPlayGameToday
    {
        get => mIsFirstPlayGameToday;
        set
        {
            mIsFirstPlayGameToday = value;
            if (!value)
            {
                Store.SetString(LoginDataKey, WallClock.ShortDate);
            }
        }
    }

    public bool IsVibratorEnable
    {
        get => mIsVibratorEnable;
        set
        {
            mIsVibratorEnable = value;
            Store.SetInt(IsVibratorEnableKey, Flag(value));
        }
    }

    private static ISettingsStore Store => Settings.Store;

    // Without a flow controller (tools, tests of the profile alone) the game is in its default mode.
    private static bool IsSoloMode => GamePlay.Instance?.IsSoloMode ?? true;

    /// <summary>
    /// Loads the profile. It goes through the setters on purpose: the loaded values are stored
    /// back and announced, so a first start writes its generated name at once and the screens
    /// hear the balances without asking.
    /// </summary>
    public void Init()
    {
        Coins = Store.GetInt(PrefsName.Coins, 0);
        Golds = Store.GetInt(PrefsName.Golds, 0);
        PlayCount = Store.GetInt(PrefsName.PlayCount, 0);
        IsNoAds = Store.GetInt(PrefsName.NoAds, 0) == 1;
        BestScore = Store.GetInt(PrefsName.BestScore, 0);

        // Drawn on every start, stored name or not, so the shared random sequence after loading
        // does not depend on whether this is a first start.
        var defaultName = "Guest" + GameRandom.Range(100, 1000).ToString(CultureInfo.InvariantCulture);
        Name = Store.GetString(PrefsName.UserName, defaultName);

        IsFirstPlayGameToday = Store.GetString(LoginDataKey, string.Empty) != WallClock.ShortDate;
        IsNeedTutorials = Store.GetInt(IsNeedTutorialsKey, 1) == 1;
        IsVibratorEnable = Store.GetInt(IsVibratorEnableKey, 1) == 1;
        m_lastInterstitialAdsPlayTime = WallClock.Now;

        // Straight to the fields: the mode is not known yet, and loading must not rewrite them.
        m_soloLevelNum = Math.Max(FirstLevelNum, Store.GetInt(PrefsName.SoloLevelNum, FirstLevelNum));
        m_versusLevelNum = Math.Max(FirstLevelNum, Store.GetInt(PrefsName.VersusLevelNum, FirstLevelNum));
    }

    private static int Flag(bool value) => value ? 1 : 0;
}
