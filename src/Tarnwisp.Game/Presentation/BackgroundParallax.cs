using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Presentation;

/// <summary>The backdrop behind the stage, fitted to the stage's boundary when a stage is built.</summary>
public sealed class BackgroundParallax : Behaviour
{
    /// <summary>The boundary the backdrop was last fitted to.</summary>
    public Rect Boundary { get; private set; }

    public void Reset(Rect boundary) => Boundary = boundary;
}
