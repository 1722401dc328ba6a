using System.Numerics;

namespace Tarnwisp.Engine.Ui;

/// <summary>A pointer event on the UI canvas, at a point in canvas units from the lower-left corner.</summary>
public sealed class PointerEventData
{
    public PointerEventData(Vector2 position) => Position = position;

    public Vector2 Position { get; }

    /// <summary>Set by a handler that takes the event, so that nothing below it sees it.</summary>
    public bool Used { get; set; }
}
