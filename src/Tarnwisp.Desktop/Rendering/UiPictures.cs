using System.Collections.Concurrent;
using System.Numerics;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The pixels of the UI's shapes and icons, made on worker threads: the window asks for all of
/// them before it opens (<see cref="BeginAll"/>), so that its first frames only upload them. A
/// picture asked for before it was begun is made then.
/// </summary>
internal static class UiPictures
{
    public const int ShapeSize = 256;
    public const int IconSize = 256;

    // Shapes that are no icon of their own, under names no sprite takes.
    public const string Disc = "shape:disc";
    public const string SoftDisc = "shape:soft disc";
    public const string Ring = "shape:ring";

    // The ring's stroke, as a fraction of its radius.
    private const float RingThickness = 0.16f;

    private static readonly ConcurrentDictionary<string, Task<UiPicture?>> making = new(StringComparer.Ordinal);

    /// <summary>Starts making the shapes and every icon in the background.</summary>
    public static void BeginAll()
    {
        foreach (var name in new[] { Disc, SoftDisc, Ring }.Concat(UiSprites.All.Where(UiIcons.IsIcon)))
        {
            _ = Begin(name);
        }
    }

    /// <summary>
    /// The picture, waiting for it if it is being made; null for a name that is neither a shape nor
    /// an icon. It is handed out once: the caller keeps what it makes of it.
    /// </summary>
    public static UiPicture? Take(string name)
    {
        var picture = Begin(name).GetAwaiter().GetResult();
        making.TryRemove(name, out _);
        return picture;
    }

    private static Task<UiPicture?> Begin(string name) => making.GetOrAdd(name, static n => Task.Run(() => Make(n)));

    private static UiPicture? Make(string name)
    {
        const float ShapePixel = 2f / ShapeSize;
        return name switch
        {
            Disc => Rasterise(ShapeSize, p => Coverage(p.Length() - 1f, ShapePixel)),
            SoftDisc => Rasterise(ShapeSize, static p =>
            {
                // A smooth fall from full at the centre to nothing at the edge: a blurred disc.
                var t = Math.Clamp(p.Length(), 0f, 1f);
                var fall = 1f - (t * t * (3f - (2f * t)));
                return fall * fall;
            }),
            Ring => Rasterise(ShapeSize, p => Coverage(MathF.Abs(p.Length() - (1f - RingThickness)) - RingThickness, ShapePixel)),
            _ when UiIcons.Shape(name) is { } shape => Rasterise(IconSize, p => Coverage(shape(p), 2f / IconSize)),
            _ => null,
        };
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);

    private static UiPicture Rasterise(int size, Func<Vector2, float> alphaAt)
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

        return new UiPicture(size, levels.Count, pixels);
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
