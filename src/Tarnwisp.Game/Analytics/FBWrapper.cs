using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;

namespace Tarnwisp.Game.Analytics;

/// <summary>The social network's app-event analytics: reports each start of the app as an activation.</summary>
public sealed class FBWrapper : IAnalysis
{
    public void Init()
    {
        try
        {
            if (SocialAnalytics.IsInitialized)
            {
                SocialAnalytics.ActivateApp();
            }
            else
            {
                SocialAnalytics.Init(InitCallback, OnHideUnity);
            }
        }
        catch (Exception failure)
        {
            // A social service that will not start is no reason to hold up the game.
            Log.Warning(failure.ToString());
        }
    }

    private static void InitCallback()
    {
        if (!SocialAnalytics.IsInitialized)
        {
            Log.Info("Failed to Initialize the Facebook SDK");
            return;
        }

        SocialAnalytics.ActivateApp();
        Log.Info($"Social analytics started: events at {SocialAnalytics.AnalyticsPage}, app id {SocialAnalytics.AppId}");
    }

    // Nothing covers a desktop window, so the game never needs hiding.
    private static void OnHideUnity(bool isGameShown)
    {
    }
}
