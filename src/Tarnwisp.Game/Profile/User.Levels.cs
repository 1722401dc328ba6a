using System.Globalization;

namespace Tarnwisp.Game.Profile;

// The player's record of each solo level, in keys of its own beside the profile's: a saved file
// from before the record existed reads as levels never tried, and none of the older keys changes.
public sealed partial class User
{
    public const string LevelAttemptsKeyPrefix = "SoloLevelAttempts_";
    public const string LevelBestProgressKeyPrefix = "SoloLevelBestProgress_";
    public const string LevelBestSecondsKeyPrefix = "SoloLevelBestSeconds_";
    public const string LevelCleanWinKeyPrefix = "SoloLevelCleanWin_";

    /// <summary>The next solo level, whatever mode is being played.</summary>
    public int SoloLevelNum => m_soloLevelNum;

    public static string LevelKey(string prefix, int levelNum) => prefix + levelNum.ToString(CultureInfo.InvariantCulture);

    public LevelRecord SoloLevelRecord(int levelNum)
    {
        var secondsKey = LevelKey(LevelBestSecondsKeyPrefix, levelNum);
        return new LevelRecord(
            Math.Max(0, Store.GetInt(LevelKey(LevelAttemptsKeyPrefix, levelNum), 0)),
            Math.Clamp(Store.GetFloat(LevelKey(LevelBestProgressKeyPrefix, levelNum), 0f), 0f, 1f),
            Store.HasKey(secondsKey) ? Store.GetFloat(secondsKey, 0f) : null,
            Store.GetInt(LevelKey(LevelCleanWinKeyPrefix, levelNum), 0) == 1);
    }

    /// <summary>One more attempt at a solo level; the number of this one (1 for the first).</summary>
    public int CountSoloAttempt(int levelNum)
    {
        var attempts = SoloLevelRecord(levelNum).Attempts;
        attempts = attempts == int.MaxValue ? attempts : attempts + 1;
        Store.SetInt(LevelKey(LevelAttemptsKeyPrefix, levelNum), attempts);
        return attempts;
    }

    /// <summary>
    /// How far a game on a solo level got. True when it went further than every earlier game of
    /// the level: a first game has nothing to beat.
    /// </summary>
    public bool SubmitSoloProgress(int levelNum, float progress)
    {
        var key = LevelKey(LevelBestProgressKeyPrefix, levelNum);
        var tried = Store.HasKey(key);
        var best = SoloLevelRecord(levelNum).BestProgress;
        if (tried && progress <= best)
        {
            return false;
        }

        Store.SetFloat(key, Math.Clamp(progress, best, 1f));
        return tried;
    }

    /// <summary>A solo level won in <paramref name="seconds"/> of play; a win without a revive earns the level's medal.</summary>
    public void SubmitSoloWin(int levelNum, float seconds, bool withoutRevive)
    {
        SubmitSoloProgress(levelNum, 1f);
        var record = SoloLevelRecord(levelNum);
        if (record.BestSeconds is not { } best || seconds < best)
        {
            Store.SetFloat(LevelKey(LevelBestSecondsKeyPrefix, levelNum), seconds);
        }

        if (withoutRevive && !record.WonWithoutRevive)
        {
            Store.SetInt(LevelKey(LevelCleanWinKeyPrefix, levelNum), Flag(true));
        }
    }
}
