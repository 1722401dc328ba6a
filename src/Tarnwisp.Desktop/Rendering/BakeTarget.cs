using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Drawing into a texture of its own, to be drawn from later as one quad (still art, a text that
/// has not changed): between <see cref="Begin"/> and <see cref="End"/> whatever is drawn lands in
/// the texture as it would have over the scene, soft edges and see-through layers alike.
/// </summary>
internal static class BakeTarget
{
    private static readonly Color Clear = new(0, 0, 0, 0);

    // A bake draws for real whatever the dry flag says; the flag is put back as it was.
    private static bool wasDry;

    /// <summary>
    /// Starts drawing into <paramref name="target"/>: cleared, each colour with its alpha
    /// multiplied in, layer over layer, so that drawn over the scene later with the same sum the
    /// texture shows exactly as its shapes would have. Must not be called inside another texture.
    /// </summary>
    public static void Begin(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Clear);
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        wasDry = Submission.Dry;
        Submission.Dry = false;
    }

    /// <summary>
    /// Ends the drawing and makes of it a plain texture, so that the picture is drawn with the
    /// blending everything else is, without raylib drawing out its batch around each one. The
    /// render texture is let go; the picture reads upside down, as render textures do (its top is v = 1).
    /// </summary>
    public static Texture2D End(RenderTexture2D target, TextureWrap wrap)
    {
        Submission.Dry = wasDry;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Unpremultiply(image);
        var picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(picture, wrap);
        return picture;
    }

    /// <summary>
    /// Divides each colour by its alpha; a clear pixel takes the colour of a neighbour that is not
    /// clear, so that the filtering between them, which mixes colours too, does not darken edges.
    /// </summary>
    private static unsafe void Unpremultiply(Image image)
    {
        int width = image.Width, height = image.Height;
        var pixels = new Span<byte>(image.Data, width * height * 4);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3];
            if (alpha is not (0 or 255))
            {
                for (var channel = 0; channel < 3; channel++)
                {
                    pixels[i + channel] = (byte)Math.Min(255, ((pixels[i + channel] * 255) + (alpha / 2)) / alpha);
                }
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = ((y * width) + x) * 4;
                if (pixels[at + 3] != 0)
                {
                    continue;
                }

                var from = x > 0 && pixels[at - 1] != 0 ? at - 4
                    : x < width - 1 && pixels[at + 7] != 0 ? at + 4
                    : y > 0 && pixels[at - (width * 4) + 3] != 0 ? at - (width * 4)
                    : y < height - 1 && pixels[at + (width * 4) + 3] != 0 ? at + (width * 4)
                    : -1;
                if (from >= 0)
                {
                    pixels.Slice(from, 3).CopyTo(pixels.Slice(at, 3));
                }
            }
        }
    }

}
