/*
 * Replaces a complex signal with its unscaled forward spectrum. Both arrays must have the same
 * power-of-two length.
 */
namespace Tarnwisp.Clips;

/// <summary>An in-place radix-2 FFT, enough for the spectrogram of a clip.</summary>
internal static class Fft
{
    public static void Transform(double[] re, double[] im)
    {
        var n = re.Length;
        // Puts the input into bit-reversed order, with j counting from the top bit down: for eight
        // entries, 1 swaps with 4 and 3 with 6. Testing i < j makes each swap happen once.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        // Joins neighbouring spectra into ones twice as long until a single one spans the array.
        for (var size = 2; size <= n; size <<= 1)
        {
            var step = -2 * Math.PI / size;
            for (var start = 0; start < n; start += size)
            {
                for (var k = 0; k < size / 2; k++)
                {
                    var (wr, wi) = (Math.Cos(step * k), Math.Sin(step * k));
                    var (a, b) = (start + k, start + k + size / 2);
                    var tr = wr * re[b] - wi * im[b];
                    var ti = wr * im[b] + wi * re[b];
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
