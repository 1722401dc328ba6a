namespace Tarnwisp.Engine.Advertising;

/// <summary>The video ads face of the network: placements by id, one of them the default.</summary>
[Serializable]
public sealed class VideoAdsSettings
{
    /// <summary>Whether the video ads run on this device at all.</summary>
    public bool Supported = true;

    /// <summary>The placement shown when none is named.</summary>
    public string DefaultPlacement = string.Empty;

    public List<PlacementSettings> Placements = [];
}
