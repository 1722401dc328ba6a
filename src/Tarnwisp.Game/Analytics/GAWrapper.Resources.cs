using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;

namespace Tarnwisp.Game.Analytics;

// Resource and store purchase events: what the player was given, and what was bought.
public sealed partial class GAWrapper
{
    public void TaskCompleteGetSkinEvent(int taskId)
    {
        Log.Info("TaskCompleteGetSkinEvent");
        AnalyticsService.NewResourceEvent(ResourceFlow.Source, "skin", 1, "task_complete", Text(taskId));
    }

    public void ReliveEvent()
    {
        Log.Info("ReliveEvent");
        AnalyticsService.NewResourceEvent(ResourceFlow.Source, "life", 1, "continue", "videoAd");
    }

    public void WatchGiftVideoAddGoldEvent(int amount)
    {
        Log.Info("WatchGiftVideoAddGoldEvent");
        AnalyticsService.NewResourceEvent(ResourceFlow.Source, "gold", amount, "double_reward", "videoAd");
    }

    /// <summary>A store purchase, with the store's receipt and its signature for validation.</summary>
    public void NewBusinessEvent(
        string currency,
        int amount,
        string itemType,
        string productId,
        string cardType,
        string receipt,
        string signature) =>
        AnalyticsService.NewBusinessEvent(currency, amount, itemType, productId, cardType, receipt, signature);

    /// <summary>A purchase without a signature cannot be validated, so it is not reported.</summary>
    public void NewBusinessEvent(string currency, int amount, string itemType, string productId, string cardType, string receipt)
    {
    }
}
