namespace Tarnwisp.Game.Outcome;

/// <summary>The spawn effect of this spawn request is playing; the players come once its wait is over.</summary>
public struct PlayingEffect
{
}
