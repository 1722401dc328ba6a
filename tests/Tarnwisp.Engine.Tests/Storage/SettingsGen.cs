using System.Text;
using CsCheck;
using Tarnwisp.Engine.Storage;

namespace Tarnwisp.Engine.Tests.Storage;

/// <summary>Random settings, and random and damaged settings files, for the property tests.</summary>
internal static class SettingsGen
{
    /// <summary>Any well-formed text: ASCII mostly, with escapes, controls, other scripts and characters beyond the BMP.</summary>
    public static readonly Gen<string> Text = Gen.Frequency<string>(
            (6, Gen.Char['a', 'z'].Select(c => c.ToString())),
            (2, Gen.Char[' ', '~'].Select(c => c.ToString())),
            (1, Gen.OneOf("\"", "\\", "\0", "\n", "\t", "\u2028", "\u007f", "\uFEFF", "\uFFFF")),
            (1, Gen.Char['\u00a0', '\ud7ff'].Select(c => c.ToString())),
            (1, Gen.Char['\ue000', '\ufffd'].Select(c => c.ToString())),
            (1, Gen.Int[0x10000, 0x10FFFF].Select(char.ConvertFromUtf32)))
        .Array[0, 12]
        .Select(string.Concat);

    /// <summary>Every finite float, by its bits: subnormals, -0 and the largest values come up as often as 0.5.</summary>
    public static readonly Gen<float> FiniteFloat = Gen.Int.Select(BitConverter.Int32BitsToSingle).Where(float.IsFinite);

    /// <summary>One change to a store: a kind (0 int, 1 float, 2 text, 3 delete), a key from a small set so keys meet again, and a value.</summary>
    public static readonly Gen<Change> AChange =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 15], Text, Gen.Int, FiniteFloat, Text)
            .Select((kind, pick, freeKey, i, f, s) => new Change(kind, pick < 12 ? $"Key{pick}" : freeKey, i, f, s));

    /// <summary>A file the game could have written, as bytes.</summary>
    public static readonly Gen<byte[]> ValidFile = AChange.Array[0, 10].Select(changes =>
    {
        var store = new MemoryStoreOf();
        foreach (var change in changes)
        {
            change.ApplyTo(store);
        }

        return Encoding.UTF8.GetBytes(SettingsFileFormat.Write(store.Values));
    });

    private static readonly byte[][] Tokens =
        [.. new[] { "{", "}", "[", "]", ",", ":", "\"", "\\", "\\u", "\\ud800", "\\udc00", "\\ud83d\\ude00", "\"ints\"", "\"floats\"", "\"strings\"",
            "1e999", "-0", "2147483648", "0.5", "null", "true", "\"x\"", " ", "\n", "\uFEFF", "\u00e9", "\U0001F600" }.Select(Encoding.UTF8.GetBytes),
            [0xC3], [0xED, 0xA0, 0x80], [0xFF], [0x00], [0xEF, 0xBB, 0xBF]];

    /// <summary>A valid file with a few bytes changed, cut, copied or slipped in.</summary>
    public static readonly Gen<byte[]> DamagedFile = Gen.Select(ValidFile, Gen.Select(Gen.Int[0, 4], Gen.Int, Gen.Int[1, 8], Gen.Byte, Gen.Int[0, Tokens.Length - 1]).Array[1, 4])
        .Select((file, damages) => damages.Aggregate(file, (bytes, d) => Damage(bytes, d.Item1, d.Item2, d.Item3, d.Item4, Tokens[d.Item5])));

    /// <summary>Noise: random bytes, or JSON-looking tokens in any order.</summary>
    public static readonly Gen<byte[]> NoiseFile = Gen.OneOf(
        Gen.Byte.Array[0, 64],
        Gen.Int[0, Tokens.Length - 1].Array[0, 30].Select(picks => picks.SelectMany(p => Tokens[p]).ToArray()));

    public static readonly Gen<byte[]> AnyFile = Gen.Frequency((2, DamagedFile), (1, NoiseFile), (1, ValidFile));

    private static byte[] Damage(byte[] file, int how, int where, int length, byte value, byte[] token)
    {
        var at = file.Length == 0 ? 0 : (int)((uint)where % (uint)file.Length);
        var span = Math.Min(length, file.Length - at);
        return how switch
        {
            0 => [.. file[..at], value, .. file[(at + Math.Min(1, span))..]],
            1 => [.. file[..at], .. file[(at + span)..]],
            2 => [.. file[..at], .. file[at..(at + span)], .. file[at..]],
            3 => [.. file[..at], .. token, .. file[at..]],
            _ => file[..at],
        };
    }

    /// <summary>One change of <see cref="AChange"/>.</summary>
    internal sealed record Change(int Kind, string Key, int Int, float Float, string Text)
    {
        public void ApplyTo(ISettingsStore store)
        {
            switch (Kind)
            {
                case 0:
                    store.SetInt(Key, Int);
                    break;
                case 1:
                    store.SetFloat(Key, Float);
                    break;
                case 2:
                    store.SetString(Key, Text);
                    break;
                default:
                    store.DeleteKey(Key);
                    break;
            }
        }
    }

    /// <summary>A memory store whose values can be looked at whole.</summary>
    internal sealed class MemoryStoreOf : MemorySettingsStore
    {
        public SettingsData Values => Data;
    }
}
