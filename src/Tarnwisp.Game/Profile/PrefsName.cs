namespace Tarnwisp.Game.Profile;

/// <summary>
/// Keys of the stored settings shared by the profile and the widgets. Each field holds its own
/// name, and the text is what players' saved files already carry: it never changes, odd
/// spellings included ("CurrnetHeroId").
/// </summary>
public static class PrefsName
{
    public static readonly string HighScore = nameof(HighScore);
    public static readonly string HighVersusScore = nameof(HighVersusScore);
    public static readonly string SoundOff = nameof(SoundOff);
    public static readonly string Coins = nameof(Coins);
    public static readonly string Golds = nameof(Golds);
    public static readonly string UserName = nameof(UserName);
    public static readonly string UnlockSnakeSkin = nameof(UnlockSnakeSkin);
    public static readonly string CurrentSnakeSkinId = nameof(CurrentSnakeSkinId);
    public static readonly string VideoCoinChance = nameof(VideoCoinChance);
    public static readonly string NoAds = nameof(NoAds);
    public static readonly string CurrnetHeroId = nameof(CurrnetHeroId);
    public static readonly string HeroLockState = nameof(HeroLockState);
    public static readonly string LastCollectTime = nameof(LastCollectTime);
    public static readonly string LastVideoUpdateTime = nameof(LastVideoUpdateTime);
    public static readonly string PlayCount = nameof(PlayCount);
    public static readonly string BestScore = nameof(BestScore);
    public static readonly string SoloLevelNum = nameof(SoloLevelNum);
    public static readonly string VersusLevelNum = nameof(VersusLevelNum);

    /// <summary>The home menu's ghost switch: 1 when the ghosts of best runs are not shown.</summary>
    public static readonly string GhostsOff = nameof(GhostsOff);
}
