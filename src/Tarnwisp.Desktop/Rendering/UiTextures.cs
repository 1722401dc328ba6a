using System.Numerics;
using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The white, smooth-edged pictures the UI is tinted from, made once per window: a disc (the
/// corners of rounded rectangles, circles), a soft disc (shadows), a ring, and each icon when it
/// is first drawn. Each is mipmapped, so it stays smooth drawn small and crisp drawn large.
/// </summary>
internal sealed class UiTextures
{
    public const int ShapeSize = 256;
    public const int IconSize = 256;

    // The ring's stroke, as a fraction of its radius.
    private const float RingThickness = 0.16f;

    private readonly Dictionary<string, Texture2D> icons = [];

    public UiTextures()
    {
        Disc = Make(ShapeSize, d => d - 1f);
        SoftDisc = Make(ShapeSize, null, soft: true);
        Ring = Make(ShapeSize, d => MathF.Abs(d - (1f - RingThickness)) - RingThickness);
    }

    public Texture2D Disc { get; }

    public Texture2D SoftDisc { get; }

    public Texture2D Ring { get; }

    /// <summary>The icon's picture, made the first time it is asked for; false for a name that is no icon.</summary>
    public bool TryGetIcon(string name, out Texture2D texture)
    {
        if (icons.TryGetValue(name, out texture))
        {
            return true;
        }

        if (UiIcons.Shape(name) is not { } shape)
        {
            return false;
        }

        texture = MakeIcon(shape);
        icons[name] = texture;
        return true;
    }

    // A round shape given as a distance from its centre (1 = the edge of the square).
    private static Texture2D Make(int size, Func<float, float>? distance, bool soft = false)
    {
        var pixelInUnits = 2f / size;
        return Rasterise(size, p =>
        {
            var r = p.Length();
            if (soft)
            {
                // A smooth fall from full at the centre to nothing at the edge: a blurred disc.
                var t = Math.Clamp(r, 0f, 1f);
                var fall = 1f - (t * t * (3f - (2f * t)));
                return fall * fall;
            }

            return Coverage(distance!(r), pixelInUnits);
        });
    }

    private static Texture2D MakeIcon(Func<Vector2, float> shape)
    {
        var pixelInUnits = 2f / IconSize;
        return Rasterise(IconSize, p => Coverage(shape(p), pixelInUnits));
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);

    private static unsafe Texture2D Rasterise(int size, Func<Vector2, float> alphaAt)
    {
        var coverage = new byte[size * size];
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                // Pixel centres; texture rows run top to bottom, the shapes' y runs up.
                var p = new Vector2((((x + 0.5f) / size) * 2f) - 1f, 1f - (((y + 0.5f) / size) * 2f));
                coverage[(y * size) + x] = (byte)MathF.Round(Math.Clamp(alphaAt(p), 0f, 1f) * 255f);
            }
        });

        // The whole mipmap chain is made here: the GPU's own (glGenerateMipmap) costs a software
        // renderer a tenth of a second on the first frame, long enough to lose a quick click.
        var levels = new List<byte[]> { coverage };
        for (var side = size; side > 1; side /= 2)
        {
            levels.Add(HalfSize(levels[^1], side));
        }

        var pixels = new byte[levels.Sum(l => l.Length) * 4];
        var at = 0;
        foreach (var level in levels)
        {
            foreach (var alpha in level)
            {
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = alpha;
                at += 4;
            }
        }

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = levels.Count, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // Each pixel of the smaller level is the mean of four: the shapes are white, so only the
    // coverage needs averaging.
    private static byte[] HalfSize(byte[] level, int side)
    {
        var half = side / 2;
        var smaller = new byte[half * half];
        for (var y = 0; y < half; y++)
        {
            for (var x = 0; x < half; x++)
            {
                var sum = level[(2 * y * side) + (2 * x)] + level[(2 * y * side) + (2 * x) + 1]
                    + level[(((2 * y) + 1) * side) + (2 * x)] + level[(((2 * y) + 1) * side) + (2 * x) + 1];
                smaller[(y * half) + x] = (byte)((sum + 2) / 4);
            }
        }

        return smaller;
    }
}
