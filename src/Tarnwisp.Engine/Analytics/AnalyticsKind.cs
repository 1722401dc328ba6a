namespace Tarnwisp.Engine.Analytics;

/// <summary>The "kind" field of a recorded event; readers of analytics.jsonl filter on it.</summary>
public static class AnalyticsKind
{
    public const string Design = "design";
    public const string Progression = "progression";
    public const string Resource = "resource";
    public const string Business = "business";
    public const string AppActivation = "app_activation";
    public const string Login = "login";
}
