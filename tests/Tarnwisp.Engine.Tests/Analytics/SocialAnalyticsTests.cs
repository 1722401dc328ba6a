/*
 * Checks that SocialAnalytics.Init calls back even for a blank app id, reading IsInitialized
 * inside the callback, so that a null left at the end means it never ran.
 */
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Analytics;

public sealed class SocialAnalyticsTests : EngineTest
{
    [Theory]
    [InlineData("tarnwisp-desktop", true)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    public void Init_starts_the_service_only_with_an_app_id_and_calls_back_either_way(string appId, bool started)
    {
        SocialAnalytics.AppId = appId;
        bool? seenInCallback = null;

        SocialAnalytics.Init(() => seenInCallback = SocialAnalytics.IsInitialized);

        Assert.Equal(started, seenInCallback);
    }
}
