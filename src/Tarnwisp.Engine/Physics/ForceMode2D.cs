namespace Tarnwisp.Engine.Physics;

public enum ForceMode2D
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,

    /// <summary>An impulse: the velocity changes at once by impulse / mass.</summary>
    Impulse,
}
