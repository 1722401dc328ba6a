namespace Tarnwisp.Engine.Advertising;

/// <summary>What a placement of the video ads shows: a full-window ad closed at will, or a video that pays when watched to the end.</summary>
public enum PlacementKind
{
    Interstitial = 0,
    RewardedVideo = 1,
}
