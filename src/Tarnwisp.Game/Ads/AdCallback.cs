namespace Tarnwisp.Game.Advertising;

/// <summary>
/// How an ad request ends: whether a network showed the ad, whether a rewarded video earned its
/// reward, and the name of the last network tried.
/// </summary>
public delegate void AdCallback(bool isReqSucc, bool isRewarded, string adName);
