using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Presentation;

/// <summary>The backdrop behind the stage, fitted to the stage's boundary box when a stage is built.</summary>
public sealed class BackgroundParallax : Behaviour
{
    /// <summary>The boundary box the backdrop was last fitted to.</summary>
    public BoxCollider2D? Boundary { get; private set; }

    public void Reset(BoxCollider2D boundary) => Boundary = boundary;
}
