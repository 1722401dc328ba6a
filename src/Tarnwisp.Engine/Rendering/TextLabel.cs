using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Rendering;

/// <summary>A line of text drawn in the world at its object's position (a name over a figure).</summary>
public sealed class TextLabel : Behaviour
{
    public string Text = string.Empty;
    public Color Color = Color.White;
    public float FontSize = 0.4f;
}
