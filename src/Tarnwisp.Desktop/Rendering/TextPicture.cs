using System.Numerics;
using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// A line made into a texture: <see cref="Width"/> the text's own width in pixels, and the
/// texture reaching <see cref="Left"/> and <see cref="Top"/> pixels past its corner for the edge.
/// </summary>
internal readonly record struct TextPicture(Texture2D Texture, float Width, int Left, int Top)
{
    /// <summary>
    /// Draws the line with its top-left corner at <paramref name="at"/>; at whole pixels the
    /// texture's pixels fall on the window's, as the glyphs would have.
    /// </summary>
    public void Draw(Vector2 at)
    {
        var (w, h) = ((float)Texture.Width, (float)Texture.Height);

        // Upside down, as render textures are.
        Submission.Texture(Texture, new Rectangle(0f, 0f, w, -h), new Rectangle(at.X - Left, at.Y - Top, w, h), Color.White);
    }
}
