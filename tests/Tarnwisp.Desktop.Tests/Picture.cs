using EngineColor = Tarnwisp.Engine.Rendering.Color;
using Raylib_cs;
using Tarnwisp.Desktop.Preview;

namespace Tarnwisp.Desktop.Tests;

/// <summary>A PNG read back into memory (no window needed), to ask what colours lie where.</summary>
public sealed class Picture : IDisposable
{
    private Image image;

    private Picture(Image image) => this.image = image;

    public int Width => image.Width;

    public int Height => image.Height;

    /// <summary>A colour as the 0xrrggbb the counts here take.</summary>
    public static int Rgb(EngineColor c) =>
        ((int)MathF.Round(c.R * 255f) << 16) | ((int)MathF.Round(c.G * 255f) << 8) | (int)MathF.Round(c.B * 255f);

    /// <summary>A picture read back from a texture; the picture owns the image from then on.</summary>
    public static Picture Of(Image image)
    {
        Assert.True(image.Width > 0 && image.Height > 0, "the picture is empty");
        return new Picture(image);
    }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} could not be read as a picture");
        return new Picture(image);
    }

    /// <summary>
    /// An area of what a virtual X server shows, from the screen file it keeps in the folder given
    /// by its -fbdir (an XWD image, 32 bits a pixel): what is on screen whatever the program drew last.
    /// </summary>
    public static Picture FromScreenFile(string path, int left, int top, int width, int height)
    {
        var bytes = File.ReadAllBytes(path);
        uint Field(int index) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(index * 4));
        var (headerSize, byteOrder, bitsPerPixel, bytesPerLine, colours) = (Field(0), Field(7), Field(11), Field(12), Field(19));
        Assert.True(bitsPerPixel == 32, $"{path} holds {bitsPerPixel} bits a pixel, not 32");
        var pixels = (int)(headerSize + (colours * 12));
        var image = Raylib.GenImageColor(width, height, Color.Black);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = pixels + ((top + y) * (int)bytesPerLine) + ((left + x) * 4);
                var (b, g, r) = byteOrder == 0 ? (bytes[at], bytes[at + 1], bytes[at + 2]) : (bytes[at + 3], bytes[at + 2], bytes[at + 1]);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(r, g, b, (byte)255));
            }
        }

        return new Picture(image);
    }

    /// <summary>The opacity of one pixel, 0 to 255.</summary>
    public int AlphaAt(int x, int y) => Raylib.GetImageColor(image, x, y).A;

    /// <summary>How many pixels of the area (in pixels, clipped to the picture) lie within a tolerance of the colour.</summary>
    public int CountNear(int rgb, int left, int top, int width, int height, int tolerance = 24)
    {
        var (r, g, b) = ((rgb >> 16) & 0xff, (rgb >> 8) & 0xff, rgb & 0xff);
        var count = 0;
        for (var y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    public int CountNear(int rgb, int tolerance = 24) => CountNear(rgb, 0, 0, Width, Height, tolerance);

    /// <summary>The smallest box (in pixels, right and bottom inclusive) holding every pixel near the colour; null when there is none.</summary>
    public (int Left, int Top, int Right, int Bottom)? BoundsNear(int rgb, int tolerance = 24) => BoundsNear(rgb, 0, 0, Width, Height, tolerance);

    /// <summary><see cref="BoundsNear(int, int)"/> within an area (in pixels, clipped to the picture).</summary>
    public (int Left, int Top, int Right, int Bottom)? BoundsNear(int rgb, int left, int top, int width, int height, int tolerance = 24)
    {
        var (r, g, b) = ((rgb >> 16) & 0xff, (rgb >> 8) & 0xff, rgb & 0xff);
        (int Left, int Top, int Right, int Bottom)? box = null;
        for (var y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance)
                {
                    box = box is { } seen ? (Math.Min(seen.Left, x), seen.Top, Math.Max(seen.Right, x), y) : (x, y, x, y);
                }
            }
        }

        return box;
    }

    /// <summary>How many distinct colours (to 4 bits a channel) the picture holds: a blank one has one or two.</summary>
    public int ColourCount()
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += 2)
        {
            for (var x = 0; x < Width; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add(((c.R >> 4) << 8) | ((c.G >> 4) << 4) | (c.B >> 4));
            }
        }

        return seen.Count;
    }

    public void Dispose()
    {
        if (image.Width > 0)
        {
            Raylib.UnloadImage(image);
            image = default;
        }
    }
}
