using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// A text on the UI canvas, in the game's sans-serif face: one line per "\n", no wrapping, placed
/// in its rectangle by <see cref="Alignment"/> and free to run past it.
/// </summary>
public sealed class UiText : Behaviour
{
    public string Text = string.Empty;

    /// <summary>The height of a line in canvas units; the element's scale scales it further.</summary>
    public int FontSize = 32;

    public Color Color = Color.White;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    public bool Bold;

    /// <summary>Draws a soft dark copy a little below the text, to lift it off a busy backdrop.</summary>
    public bool Shadow;

    /// <summary>When true a pointer on the text stops there; texts let pointers through by default.</summary>
    public bool RaycastTarget;
}
