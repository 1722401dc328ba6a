namespace Tarnwisp.Game.Players;

/// <summary>Birds and spikes cannot harm the figure until <see cref="FinishTime"/> (game seconds).</summary>
public struct Invincible
{
    public float FinishTime;
}
