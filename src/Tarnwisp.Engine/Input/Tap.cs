using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>
/// A tap: a pointer press (with its position on the UI canvas, in canvas units from the top-left
/// corner, as hosts measure) or a tap key.
/// </summary>
public readonly record struct Tap(TapSource Source, Vector2? CanvasPosition)
{
    /// <summary>
    /// The UI element that caught the press, if one did (a button, a panel): the tap is the UI's,
    /// not the play area's. Keys and gamepad buttons are never taken.
    /// </summary>
    public GameObject? TakenBy { get; init; }

    public bool Taken => TakenBy is not null;
}
