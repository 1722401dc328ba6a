using Tarnwisp.Game.Analytics;

namespace Tarnwisp.Game.Events;

/// <summary>
/// The no-ads button's request: on the desktop there is nothing to buy, so the ads go at once.
/// The profile's flag announces <see cref="EventName.RemoveAds"/>, which hides the banner and
/// turns the button to its done look.
/// </summary>
[GEvent(EventName.NoAds)]
public sealed class NoAdsEvent : AEvent
{
    protected override void Run()
    {
        Game.User.IsNoAds = true;
        GAWrapper.Instance.HomePageRemoveAdsEvent();
    }
}
