/*
 * The kind of an ad request, which picks the network list and the Show method.
 */
namespace Tarnwisp.Game.Advertising;

public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
