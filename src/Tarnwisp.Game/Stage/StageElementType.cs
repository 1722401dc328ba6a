/*
 * Classifies stage elements; StageElement stores the value and Stage copies it into route points,
 * and a default StageElement reads as Bar, value 0.
 */
namespace Tarnwisp.Game.Stages;

/// <summary>The kinds of stage element.</summary>
public enum StageElementType
{
    Bar = 0,
    BarPlatform = 1,
    BarSpike = 2,
    BarTransporter = 3,
    Platform = 4,
    PlatformBounce = 5,
    PlatformTransporter = 6,
    PlatformGlass = 7,
    PlatformSpike = 8,
    FlyItem = 9,
    Portal = 10,
    Bird = 11,
    Coin = 12,
    Goal = 13,
    Spike = 14,
    BounceBoard = 15,
    Ice = 16,
    Water = 17,
    Gasoline = 18,
}
