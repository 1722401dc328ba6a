/*
 * Turns an encoded clip into PNG bytes by painting into one RGB buffer, three bytes a pixel with
 * rows running from the top. Render decodes the WAV bytes, then hands the same buffer to DrawWave
 * for the upper band and DrawSpectrum for the lower one, and Png.Encode packs the result. Later
 * strokes overwrite earlier ones, so the drawing order decides what stays visible. The gap between
 * the bands is not painted and stays black.
 */
namespace Tarnwisp.Clips;

/// <summary>
/// A clip drawn for the eye: its waveform above (the -1 dBFS lines in red), its spectrogram
/// below on a log frequency axis from 40 Hz to 11 kHz (lines at 100 Hz, 1 kHz and 10 kHz, ticks
/// every 0.1 s). A looped clip is drawn twice over, seam in the middle, so a jump there shows.
/// The samples are the ones in the file, dither and all.
/// </summary>
internal static class ClipPicture
{
    private const int Width = 900;
    private const int WaveHeight = 160;
    private const int Gap = 4;
    private const int SpectrumHeight = 320;
    private const int Height = WaveHeight + Gap + SpectrumHeight;
    private const int Window = 512;
    /// <summary>
    /// Larger than Window, so each slice is padded with zeros and the bins lie closer together,
    /// which smooths the low end of the log axis.
    /// </summary>
    private const int FftSize = 2048;
    private const double LowHz = 40;
    private const double HighHz = Synth.Rate / 2.0;
    private const double FloorDb = -90;

    /// <summary>
    /// Stops must rise from 0 to 1, since Colour searches them in order and divides by the distance
    /// between neighbours.
    /// </summary>
    private static readonly (double At, byte R, byte G, byte B)[] Heat =
        [(0, 0, 0, 0), (0.35, 80, 18, 123), (0.65, 230, 80, 50), (0.88, 252, 230, 100), (1, 255, 255, 255)];

    public static byte[] Render(Clip clip, byte[] wav)
    {
        // Eight-bit WAV samples are unsigned with silence at 128, so 0 becomes -1, 128 becomes 0
        // and 255 becomes about 0.992.
        var once = wav.Skip(WavFile.HeaderBytes).Select(b => (b - 128) / 128.0).ToArray();
        var samples = clip.Loops ? [.. once, .. once] : once;
        var rgb = new byte[Width * Height * 3];
        DrawWave(rgb, samples, clip.Loops);
        DrawSpectrum(rgb, samples);
        return Png.Encode(Width, Height, rgb);
    }

    private static void DrawWave(byte[] rgb, double[] samples, bool loops)
    {
        Fill(rgb, 0, WaveHeight, 24, 24, 32);
        var ceiling = Math.Pow(10, -1 / 20.0);
        foreach (var level in new[] { ceiling, -ceiling })
        {
            var y = Row(level);
            for (var x = 0; x < Width; x++)
            {
                Set(rgb, x, y, 200, 40, 40);
            }
        }
        for (var x = 0; x < Width; x++)
        {
            // The long product avoids overflow on long clips, and the minimum of one sample below
            // keeps a column from being empty when there are fewer samples than pixels.
            var from = (long)x * samples.Length / Width;
            var to = Math.Max(from + 1, (long)(x + 1) * samples.Length / Width);
            var (top, bottom) = (double.MinValue, double.MaxValue);
            for (var i = from; i < to; i++)
            {
                (top, bottom) = (Math.Max(top, samples[i]), Math.Min(bottom, samples[i]));
            }
            // Rows grow downwards, so the highest sample gives the smaller row number.
            var (low, high) = (Row(top), Row(bottom));
            for (var y = low; y <= high; y++)
            {
                Set(rgb, x, y, 120, 220, 140);
            }
            Set(rgb, x, Row(0), 90, 90, 110);
        }
        if (loops)
        {
            for (var y = 0; y < WaveHeight; y += 4)
            {
                Set(rgb, Width / 2, y, 255, 255, 0);
            }
        }
    }

    /// <summary>
    /// Level 1 maps to row 0 and -1 to row 159; anything beyond is held at the edge, so Set stays
    /// inside the wave band.
    /// </summary>
    private static int Row(double level) => Math.Clamp((int)Math.Round((1 - level) / 2 * (WaveHeight - 1)), 0, WaveHeight - 1);

    private static void DrawSpectrum(byte[] rgb, double[] samples)
    {
        var hann = Enumerable.Range(0, Window).Select(i => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Window)).ToArray();
        // A full-scale sine peaks at a quarter of the window's length in its bin.
        var fullScale = Window / 4.0;
        var binHz = (double)Synth.Rate / FftSize;
        for (var x = 0; x < Width; x++)
        {
            var centre = (long)((x + 0.5) * samples.Length / Width);
            // Fresh arrays for each column, because the transform overwrites them and the part
            // past Window must be zero.
            var re = new double[FftSize];
            var im = new double[FftSize];
            for (var i = 0; i < Window; i++)
            {
                var at = centre - Window / 2 + i;
                // Slices near either end reach outside the clip, and those places count as
                // silence.
                re[i] = at >= 0 && at < samples.Length ? samples[at] * hann[i] : 0;
            }
            Fft.Transform(re, im);
            for (var row = 0; row < SpectrumHeight; row++)
            {
                // Equal steps in rows are equal ratios in pitch: row 0 is HighHz and the last row
                // is LowHz.
                var hz = LowHz * Math.Pow(HighHz / LowHz, 1 - (double)row / (SpectrumHeight - 1));
                // The cap of 1022.999 keeps k + 1 at 1023 or less, inside the lower half of the
                // transform, where the top row would otherwise read bin 1025.
                var bin = Math.Min(hz / binHz, FftSize / 2 - 1.001);
                var (k, frac) = ((int)bin, bin - (int)bin);
                var magnitude = (1 - frac) * Math.Sqrt(re[k] * re[k] + im[k] * im[k])
                    + frac * Math.Sqrt(re[k + 1] * re[k + 1] + im[k + 1] * im[k + 1]);
                // The tiny addend keeps the logarithm finite for pure silence.
                var db = 20 * Math.Log10(magnitude / fullScale + 1e-12);
                // 0 dB maps to 1, -45 dB to 0.5, and -90 dB or less to 0.
                var (r, g, b) = Colour(Math.Clamp(1 - db / FloorDb, 0, 1));
                Set(rgb, x, WaveHeight + Gap + row, r, g, b);
            }
        }
        foreach (var hz in new[] { 100.0, 1000, 10000 })
        {
            // The inverse of the row formula above, so a marked frequency must lie between LowHz
            // and HighHz.
            var row = (int)Math.Round((1 - Math.Log(hz / LowHz) / Math.Log(HighHz / LowHz)) * (SpectrumHeight - 1));
            for (var x = 0; x < Width; x += 3)
            {
                Set(rgb, x, WaveHeight + Gap + row, 160, 160, 160);
            }
        }
        var seconds = (double)samples.Length / Synth.Rate;
        for (var tick = 0.1; tick < seconds; tick += 0.1)
        {
            // A tick close to the end can round to Width, one past the last column.
            var x = Math.Min(Width - 1, (int)Math.Round(tick / seconds * Width));
            for (var y = Height - 8; y < Height; y++)
            {
                Set(rgb, x, y, 220, 220, 220);
            }
        }
    }

    /// <summary>
    /// Expects v from 0 to 1 and blends the two stops around it: 0.5 lies halfway between the stops
    /// at 0.35 and 0.65.
    /// </summary>
    private static (byte R, byte G, byte B) Colour(double v)
    {
        var i = 1;
        while (i < Heat.Length - 1 && v > Heat[i].At)
        {
            i++;
        }
        var (a, b) = (Heat[i - 1], Heat[i]);
        var f = (v - a.At) / (b.At - a.At);
        return ((byte)(a.R + f * (b.R - a.R)), (byte)(a.G + f * (b.G - a.G)), (byte)(a.B + f * (b.B - a.B)));
    }

    private static void Fill(byte[] rgb, int fromRow, int toRow, byte r, byte g, byte b)
    {
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Set(rgb, x, y, r, g, b);
            }
        }
    }

    private static void Set(byte[] rgb, int x, int y, byte r, byte g, byte b)
    {
        // There is no check on x, so a value past Width would colour a pixel in the next row.
        var at = (y * Width + x) * 3;
        rgb[at] = r;
        rgb[at + 1] = g;
        rgb[at + 2] = b;
    }
}
