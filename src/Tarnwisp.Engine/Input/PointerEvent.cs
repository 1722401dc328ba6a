using System.Numerics;

namespace Tarnwisp.Engine;

/// <summary>
/// A pointer going down or up, at a point on the UI canvas in canvas units from the top-left
/// corner (a point beside the canvas, as in a window resized a moment ago, falls outside it).
/// </summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 CanvasPosition)
{
    /// <summary>The index in <see cref="Input.Taps"/> of the tap a press made; -1 for a release.</summary>
    internal int TapIndex { get; init; } = -1;
}
