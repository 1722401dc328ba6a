namespace Tarnwisp.Desktop.Rendering;

/// <summary>Draws the UI canvas (screens, buttons, texts) over the world.</summary>
internal sealed class UiRenderer
{
    public void Draw(CanvasMapping map)
    {
        _ = map;
    }
}
