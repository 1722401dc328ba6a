/*
 * Checks how analytics starts, through two entry points: GAWrapper.Instance, which finds the
 * catalogue component in the scene or makes one, and Analysis.Instance.Init, which starts the
 * FBWrapper in its list. Outcomes are read from the events kept in memory, the info log and the
 * ready flag. SocialAnalytics.AppId must be set before Init, because the outcome depends on it.
 */
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Analytics;

namespace Tarnwisp.Game.Tests.Analytics;

public sealed class AnalyticsStartTests : AnalyticsTest
{
    [Fact]
    public void Reading_the_catalogue_when_there_is_none_makes_one_that_outlives_scene_loads()
    {
        var wrapper = GAWrapper.Instance;

        Assert.Equal("GAWrapper", wrapper.GameObject.Name);
        Assert.Same(wrapper, GAWrapper.Instance);
        Assert.Single(SceneManager.FindObjectsOfType<GAWrapper>());
        Assert.True(SceneManager.IsKeptAcrossLoads(wrapper.GameObject));
        Assert.True(AnalyticsService.IsInitialized);
    }

    [Fact]
    public void A_catalogue_already_in_the_scene_is_the_one_used()
    {
        var placed = new GameObject("Analytics").AddComponent<GAWrapper>();

        Assert.Same(placed, GAWrapper.Instance);
    }

    [Theory]
    [InlineData("tarnwisp-desktop", new[] { "login", "app_activation" }, "Social analytics started: events at memory, app id tarnwisp-desktop")]
    [InlineData("", new[] { "login" }, "Failed to Initialize the Facebook SDK")]
    public void Boot_starts_the_social_analytics_logs_the_login_and_marks_analytics_ready(string appId, string[] sent, string log)
    {
        SocialAnalytics.AppId = appId;

        Analysis.Instance.Init();

        // Without an app id the login is still sent but the activation is not, and analytics
        // counts as ready all the same.
        Assert.Equal(sent, Sent);
        Assert.Equal(log, InfoLines.Last());
        Assert.IsType<FBWrapper>(Assert.Single(Analysis.Instance.list));
        Assert.True(Game.IsAnalysisInited);
    }

    [Fact]
    public void A_social_service_already_started_is_only_told_of_the_activation()
    {
        // Starting the service first puts FBWrapper.Init on its other path, which sends no login
        // and logs nothing.
        SocialAnalytics.Init(() => { });

        new FBWrapper().Init();

        Assert.Equal(["app_activation"], Sent);
        Assert.Empty(InfoLines);
    }
}
