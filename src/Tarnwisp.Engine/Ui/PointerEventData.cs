using System.Numerics;

namespace Tarnwisp.Engine.Ui;

/// <summary>A pointer event on the UI canvas, at a point in canvas units from the lower-left corner.</summary>
public sealed class PointerEventData
{
    public PointerEventData(Vector2 position) => Position = position;

    public Vector2 Position { get; private set; }

    /// <summary>Set by a handler that takes the event, so that nothing below it sees it.</summary>
    public bool Used { get; set; }

    /// <summary>The event system hands one instance to every event; this readies it for the next.</summary>
    internal PointerEventData Refill(Vector2 position)
    {
        Position = position;
        Used = false;
        return this;
    }
}
