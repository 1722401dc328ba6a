namespace Tarnwisp.Game.Analytics;

// Design events: what the player pressed and where a game went, as colon-separated ids.
public sealed partial class GAWrapper
{
    // "homepage" in lower case on these two is how the dashboards already file them.
    public void HomePageSetVibrate() => SendDesign("homepage:set:vibrate");

    public void HomePageSoundEvent() => SendDesign("homepage:set:sound");

    public void HomePageStartEvent() => SendDesign("homePage:start");

    public void HomePageRatingEvent() => SendDesign("homePage:rating");

    public void SelectSkinEvent(int skinId) => SendDesign("homePage:shop:" + Text(skinId));

    /// <summary>Sent on going to the next level; <paramref name="dead"/> = failed attempts at it.</summary>
    public void HomePageGamePageLevelRepeatDead(int level, int dead) =>
        SendDesign(Format("homePage:gamePage:repeat:repeat_{1}:{0}", dead, level));

    /// <summary><paramref name="dead"/> is the cause: 1 a fall, 2 a black bird, 3 spikes.</summary>
    public void HomePageGamePageLevelObjectDead(int level, int dead) =>
        SendDesign(Format("homePage:gamePage:dead:dead_{1}:{0}", dead, level));

    public void HomePageGamePageLevelDeadReviveAd(int level) =>
        SendDesign(Format("homePage:gamePage:dead:revive_ad:{0}", level));

    public void HomePageGamePageLevelDeadQuitGame(int level) =>
        SendDesign(Format("homePage:gamePage:dead:quit_game:{0}", level));

    public void HomePageGamePageLevelDeadRestart(int level) =>
        SendDesign(Format("homePage:gamePage:dead:restart:{0}", level));

    public void HomePageGamePageLevelLevelPassedNextLevel(int level) =>
        SendDesign(Format("homePage:gamePage:level_passed:next_level:{0}", level));

    public void HomePageGamePageLevelLevelPassedQuitGame(int level) =>
        SendDesign(Format("homePage:gamePage:quit_game:next_level:{0}", level));

    public void HomePageGamePageLevelNewSkin(int level, int skin) =>
        SendDesign(Format("homePage:gamePage:{0}:new_{1}", level, skin));

    public void HomePageGamePageLevelHalfStair(int level) =>
        SendDesign(Format("homePage:gamePage:{0}:half_stair", level));

    public void HomePageGamePageLevelDeadStair(int level, int stair) =>
        SendDesign(Format("homePage:gamePage:{0}:dead_{1}", level, stair));

    public void HomePageGamePageLevelDeadAd(int level) =>
        SendDesign(Format("homePage:gamePage:{0}:dead:ad", level));

    /// <summary>Quitting before any game was played says nothing worth counting.</summary>
    public void HomePageGamePageLevelQuitGame(int level)
    {
    }

    public void HomePageSkinPageLevelClickSkin(int level, int skin) =>
        SendDesign(Format("homePage:skinPage:{0}:click_{1}", level, skin));

    public void HomePageSkinPageLevelUseSkin(int level, int skin) =>
        SendDesign(Format("homePage:skinPage:{0}:use_{1}", level, skin));

    public void GamePageLevelClickValue(int level, int value) =>
        SendDesign(Format("gamePage:{0}:click:{1}", level, value));

    public void HomePageRestoreEvent() => SendDesign("homePage:set:restore");

    public void HomePageRenameEvent(string name) => SendDesign("homePage:rename:" + name);

    public void HomePageRemoveAdsEvent() => SendDesign("homePage:remove_ads");

    public void HomePageGiftVideoAd() => SendDesign("homePage:gift:videoAd");

    public void HomePageRankEvent() => SendDesign("homePage:rank");

    /// <summary>Unlocks are counted by the achievement events instead; this one stays silent.</summary>
    public void UnlockSkinEvent(int skinId)
    {
    }
}
