namespace Tarnwisp.Engine.Advertising;

/// <summary>What a load asks for beyond its ad unit: the house network targets nothing, so it carries nothing.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}
