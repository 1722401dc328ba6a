using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Engine.Advertising;

/// <summary>One house ad: what it says, its picture and its colour.</summary>
[Serializable]
public sealed class HouseCreative
{
    public string Title = string.Empty;

    public string Text = string.Empty;

    /// <summary>The call to action on its button.</summary>
    public string Action = string.Empty;

    public Sprite? Icon;

    public Color Color = Color.White;
}
