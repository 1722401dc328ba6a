namespace Tarnwisp.Desktop.Rendering;

/// <summary>Draws the game world seen by the main camera onto the canvas area of the window.</summary>
internal sealed class WorldRenderer
{
    private readonly PlaceholderRenderer placeholder = new();

    public void Draw(CanvasMapping map, int windowWidth, int windowHeight)
    {
        _ = map;
        placeholder.Draw(windowWidth, windowHeight);
    }
}
