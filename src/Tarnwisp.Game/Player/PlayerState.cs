namespace Tarnwisp.Game.Players;

/// <summary>The movement state of a figure, kept for whoever needs to know how it moves.</summary>
public enum PlayerState
{
    /// <summary>Standing on a platform or transporter.</summary>
    Idle = 0,

    /// <summary>Launched and rising.</summary>
    Jump = 1,

    /// <summary>Descending, or dropped in at the start.</summary>
    Fall = 2,

    /// <summary>Hanging on a bar or riding a vertical transporter.</summary>
    Climb = 3,
}
