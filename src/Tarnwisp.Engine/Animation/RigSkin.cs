using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Engine.Animation;

/// <summary>A named look of a figure: the colour its bones are drawn in.</summary>
[Serializable]
public sealed class RigSkin
{
    public string Name = string.Empty;

    public Color Color = Color.Black;

    public override string ToString() => Name;
}
