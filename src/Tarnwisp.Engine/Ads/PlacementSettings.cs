namespace Tarnwisp.Engine.Advertising;

/// <summary>One placement of the video ads, shown by its id.</summary>
[Serializable]
public sealed class PlacementSettings
{
    public string Id = string.Empty;

    public PlacementKind Kind;

    public AdFill Fill = AdFill.Never;

    /// <summary>Real seconds to load the placement, after start-up and again after each show or empty load.</summary>
    public float LoadSeconds = 1f;
}
