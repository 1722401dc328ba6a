namespace Tarnwisp.Engine.Advertising;

/// <summary>The edge of the screen a banner sits at.</summary>
public enum AdPosition
{
    Bottom = 0,
    Top = 1,
}
