using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Players;

/// <summary>One coin of the chain trailing a figure: it follows <see cref="Leader"/> and is followed by <see cref="Follower"/>.</summary>
public sealed class CoinFollowBehaviour : Behaviour
{
    public GameObject? Leader;

    public GameObject? Follower;
}
