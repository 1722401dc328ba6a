namespace Tarnwisp.Game.Advertising;

/// <summary>One request made of the ads: its kind, the ad position, and the frame it was made in.</summary>
public readonly record struct AdRequest(AdType Type, string AdPos, int Frame);
