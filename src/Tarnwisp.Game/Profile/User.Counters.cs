/*
 * Counts deaths, pickups and causes of death between analytics uploads, one counter to a cause. A
 * Submit method adds one through its property, whose setter writes both the field and the store;
 * the matching Upload method reads the store, sends a positive count as one event and sets the
 * counter back to 0. Init does not load these fields, so they start each run at 0, and a count
 * left by an earlier run is reported only if its upload comes before the next submit, which stores
 * 1 over it.
 */
using Tarnwisp.Game.Analytics;

namespace Tarnwisp.Game.Profile;

// The per-cause counters reported to analytics in batches. Each is stored the moment it grows,
// so a count made just before the game stops is still in the settings at the next start, and an
// upload reports what the store holds rather than what this run counted.
public sealed partial class User
{
    /// <summary>
    /// These texts are the keys in the settings store, so renaming one would strand a count not yet
    /// uploaded.
    /// </summary>
    private const string DeathCountKey = "DeathCount";
    private const string FlyItemCountKey = "FlyItemCount";
    private const string CoinCountKey = "CoinCount";
    private const string DropDeadCountKey = "DropDeadCount";
    private const string BlackBirdDeadCountKey = "BlackBirdDeadCount";
    private const string StingDeadCountKey = "StingDeadCount";

    /// <summary>
    /// Unlike the balances, these setters send no event on the bus.
    /// </summary>
    public int DeathCount
    {
        get => mDeathCount;
        set
        {
            mDeathCount = value;
            Store.SetInt(DeathCountKey, value);
        }
    }

    public int FlyItemCount
    {
        get => _mFlyItemCount;
        set
        {
            _mFlyItemCount = value;
            Store.SetInt(FlyItemCountKey, value);
        }
    }

    /// <summary>
    /// Separate from the Coins balance, which has its own field and key: resetting this count takes
    /// no coins from the player.
    /// </summary>
    public int CoinCount
    {
        get => _mCoinCount;
        set
        {
            _mCoinCount = value;
            Store.SetInt(CoinCountKey, value);
        }
    }

    public int DropDeadCount
    {
        get => _mDropDeadCount;
        set
        {
            _mDropDeadCount = value;
            Store.SetInt(DropDeadCountKey, value);
        }
    }

    public int BlackBirdDeadCount
    {
        get => _mBlackBirdDeadCount;
        set
        {
            _mBlackBirdDeadCount = value;
            Store.SetInt(BlackBirdDeadCountKey, value);
        }
    }

    public int StingDeadCount
    {
        get => _mStingDeadCount;
        set
        {
            _mStingDeadCount = value;
            Store.SetInt(StingDeadCountKey, value);
        }
    }

    public void SubmitDeath() => DeathCount += 1;

    public void SubmitFlyItem() => FlyItemCount += 1;

    public void SubmitCoin() => CoinCount += 1;

    public void SubmitDropDead() => DropDeadCount += 1;

    public void SubmitBlackBirdDead() => BlackBirdDeadCount += 1;

    public void SubmitStingDead() => StingDeadCount += 1;

    /// <summary>
    /// With 3 stored, one event carries 3 and the counter drops to 0; a second call then sends
    /// nothing.
    /// </summary>
    public void UploadDeath()
    {
        var n = Unreported(DeathCountKey);
        if (n > 0)
        {
            GAWrapper.Instance.CompleteDeadCountEvent(n);
        }

        // Reset only after the event call, so an exception there leaves the count stored for
        // another try.
        DeathCount = 0;
    }

    public void UploadFlyItemCount()
    {
        var n = Unreported(FlyItemCountKey);
        if (n > 0)
        {
            GAWrapper.Instance.CompleteYelllowBirdEvent(n);
        }

        FlyItemCount = 0;
    }

    public void UploadCoinCount()
    {
        var n = Unreported(CoinCountKey);
        if (n > 0)
        {
            GAWrapper.Instance.CompleteGoldEvent(n);
        }

        CoinCount = 0;
    }

    public void UploadDropDeadCount()
    {
        var n = Unreported(DropDeadCountKey);
        if (n > 0)
        {
            GAWrapper.Instance.CompleteDeadDropEvent(n);
        }

        DropDeadCount = 0;
    }

    public void UploadBlackBirdDeadCount()
    {
        var n = Unreported(BlackBirdDeadCountKey);
        if (n > 0)
        {
            GAWrapper.Instance.CompleteDeadBlackBirdEvent(n);
        }

        BlackBirdDeadCount = 0;
    }

    public void UploadStingDeadCount()
    {
        var n = Unreported(StingDeadCountKey);
        if (n > 0)
        {
            GAWrapper.Instance.CompleteDeadStingEvent(n);
        }

        StingDeadCount = 0;
    }

    /// <summary>
    /// A key not yet written reads as 0, which the callers' n &gt; 0 test turns into no event.
    /// </summary>
    private static int Unreported(string key) => Store.GetInt(key, 0);
}
