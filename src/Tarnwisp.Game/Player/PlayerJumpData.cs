namespace Tarnwisp.Game.Players;

/// <summary>
/// How a figure jumps: the apex lies <see cref="jumpXToTop"/> ahead and <see cref="jumpHeight"/>
/// above the launch point, reached at <see cref="jumpXSpeed"/> across.
/// </summary>
public struct PlayerJumpData
{
    /// <summary>Horizontal launch speed, units per second.</summary>
    public float jumpXSpeed;

    /// <summary>Height of the apex above the launch point.</summary>
    public float jumpHeight;

    /// <summary>Horizontal distance from the launch point to the apex.</summary>
    public float jumpXToTop;
}
