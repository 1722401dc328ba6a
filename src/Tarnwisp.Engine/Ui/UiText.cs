using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>A text on the UI canvas.</summary>
public sealed class UiText : Behaviour
{
    public string Text = string.Empty;
    public int FontSize = 32;
    public Color Color = Color.White;
}
