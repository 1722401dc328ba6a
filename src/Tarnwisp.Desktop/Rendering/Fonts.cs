using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The bundled DejaVu Sans faces, loaded once per window at a large size and filtered, so that
/// texts drawn at any size in between stay smooth. Without a window (or a font file) raylib's
/// built-in font stands in.
/// </summary>
internal static class Fonts
{
    /// <summary>The size glyphs are rasterised at; texts are drawn scaled down from it.</summary>
    public const int LoadSize = 96;

    private static Font? regular;
    private static Font? bold;

    public static Font Regular => regular ??= Load("DejaVuSans.ttf");

    public static Font Bold => bold ??= Load("DejaVuSans-Bold.ttf");

    /// <summary>Frees the faces; the next use loads them again (a new window needs its own textures).</summary>
    public static void Unload()
    {
        foreach (var font in new[] { regular, bold })
        {
            if (font is { } loaded && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadFont(loaded);
            }
        }

        regular = null;
        bold = null;
    }

    private static unsafe Font Load(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "fonts", file);
        if (!File.Exists(path))
        {
            Tarnwisp.Engine.Log.Warning($"Font {path} is missing; texts use the built-in font");
            return Raylib.GetFontDefault();
        }

        var bytes = File.ReadAllBytes(path);

        // Latin-1 covers the game's texts: digits, letters, %, punctuation and accented names.
        var codepoints = new int[95 + 96];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = i < 95 ? 32 + i : 160 + (i - 95);
        }

        Font font;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var type = ".ttf"u8;
            fixed (byte* kind = type)
            {
                font = Raylib.LoadFontFromMemory((sbyte*)kind, data, bytes.Length, LoadSize, points, codepoints.Length);
            }
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
