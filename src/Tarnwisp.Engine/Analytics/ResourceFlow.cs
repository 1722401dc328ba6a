namespace Tarnwisp.Engine.Analytics;

/// <summary>Whether a resource event gives the player something (Source) or takes it (Sink).</summary>
public enum ResourceFlow
{
    Source,
    Sink,
}
