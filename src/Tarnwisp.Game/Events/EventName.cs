/*
 * Holds the keys that event classes and handler methods put in their markers and that senders pass
 * to EventManager.Send. They are constants because attribute arguments must be known at compile
 * time. The bus compares names ordinally, so case counts: "coinChanged" does not reach receivers
 * filed under CoinChanged. Renaming a constant changes its value too, so names stored in content
 * have to change with it.
 */
namespace Tarnwisp.Game.Events;

/// <summary>
/// The event names of the bus. Each value is the constant's own name, so a name typed into
/// content (a button's list) matches the constant.
/// </summary>
public static class EventName
{
    /// <summary>
    /// An ordinary name to the bus: sending it reaches whatever is filed under "None".
    /// </summary>
    public const string None = nameof(None);

    public const string Test = nameof(Test);

    public const string CurrentScoreChanged = nameof(CurrentScoreChanged);

    public const string BestScoreChanged = nameof(BestScoreChanged);

    public const string CoinChanged = nameof(CoinChanged);

    public const string GoldChanged = nameof(GoldChanged);

    public const string ItemSelectChanged = nameof(ItemSelectChanged);

    public const string PurchaseOk = nameof(PurchaseOk);

    public const string RemoveAds = nameof(RemoveAds);

    public const string Relive = nameof(Relive);

    public const string PauseGame = nameof(PauseGame);

    public const string StaminaChanged = nameof(StaminaChanged);

    public const string KeyChanged = nameof(KeyChanged);

    public const string LevelItemClicked = nameof(LevelItemClicked);

    public const string ChallengeBuyBall = nameof(ChallengeBuyBall);

    public const string GotoMainMenuScreen = nameof(GotoMainMenuScreen);

    /// <summary>
    /// GotoShopEvent is filed here with an empty Run, so a visible reaction has to come from a
    /// registered listener.
    /// </summary>
    public const string GotoShop = nameof(GotoShop);

    public const string Rate = nameof(Rate);

    public const string ShowRank = nameof(ShowRank);

    public const string StartGameSolo = nameof(StartGameSolo);

    public const string StartGameVersus = nameof(StartGameVersus);

    public const string GameStarted = nameof(GameStarted);

    public const string GameOver = nameof(GameOver);

    public const string UpdateBallPos = nameof(UpdateBallPos);

    /// <summary>
    /// A request, where RemoveAds is the announcement: NoAdsEvent answers it by setting the user's
    /// IsNoAds flag.
    /// </summary>
    public const string NoAds = nameof(NoAds);

    public const string GameModeChanged = nameof(GameModeChanged);

    public const string OneHeroDeadOrMiss = nameof(OneHeroDeadOrMiss);

    public const string OnKillNumChanged = nameof(OnKillNumChanged);

    public const string OnPlayerKillOthers = nameof(OnPlayerKillOthers);

    public const string OnStageLoaded = nameof(OnStageLoaded);

    public const string OnDoubleRewardGet = nameof(OnDoubleRewardGet);

    public const string UsernameChanged = nameof(UsernameChanged);

    public const string OnSkinChanged = nameof(OnSkinChanged);

    public const string OnCubeColorChanged = nameof(OnCubeColorChanged);

    public const string HitBound = nameof(HitBound);
}
