using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The white, smooth-edged pictures the UI is tinted from, uploaded once per window: a disc (the
/// corners of rounded rectangles, circles), a soft disc (shadows), a ring, and each icon when it
/// is first drawn. Each is mipmapped, so it stays smooth drawn small and crisp drawn large; the
/// pixels come from <see cref="UiPictures"/>.
/// </summary>
internal sealed class UiTextures
{
    // Sized for every icon, so that the first showing of one mid-game does not grow it.
    private readonly Dictionary<string, Texture2D> icons = new(Tarnwisp.Engine.Ui.UiSprites.All.Count, StringComparer.Ordinal);

    public UiTextures()
    {
        Disc = Upload(UiPictures.Take(UiPictures.Disc)!);
        SoftDisc = Upload(UiPictures.Take(UiPictures.SoftDisc)!);
        Ring = Upload(UiPictures.Take(UiPictures.Ring)!);
    }

    public Texture2D Disc { get; }

    public Texture2D SoftDisc { get; }

    public Texture2D Ring { get; }

    /// <summary>The icon's picture, uploaded the first time it is asked for; false for a name that is no icon.</summary>
    public bool TryGetIcon(string name, out Texture2D texture)
    {
        if (icons.TryGetValue(name, out texture))
        {
            return true;
        }

        if (!UiIcons.IsIcon(name) || UiPictures.Take(name) is not { } picture)
        {
            return false;
        }

        texture = Upload(picture);
        icons[name] = texture;
        return true;
    }

    private static unsafe Texture2D Upload(UiPicture picture)
    {
        Texture2D texture;
        fixed (byte* data = picture.Rgba)
        {
            var image = new Image { Data = data, Width = picture.Size, Height = picture.Size, Mipmaps = picture.Mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
