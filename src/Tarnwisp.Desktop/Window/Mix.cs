namespace Tarnwisp.Desktop.Window;

/// <summary>
/// A 64-bit running hash of numbers (FNV-1a over whole words): cheap, allocation-free, and wide
/// enough that two different pictures practically never give the same value.
/// </summary>
internal static class Mix
{
    public const ulong Start = 14695981039346656037UL;

    private const ulong Prime = 1099511628211UL;

    public static ulong In(ulong hash, int value) => (hash ^ (uint)value) * Prime;

    public static ulong In(ulong hash, int a, int b, int c, int d) => In(In(In(In(hash, a), b), c), d);

    public static ulong In(ulong hash, float a, float b, float c, float d) =>
        In(hash, BitConverter.SingleToInt32Bits(a), BitConverter.SingleToInt32Bits(b), BitConverter.SingleToInt32Bits(c), BitConverter.SingleToInt32Bits(d));

    public static ulong In(ulong hash, float a, float b, float c, int d) =>
        In(hash, BitConverter.SingleToInt32Bits(a), BitConverter.SingleToInt32Bits(b), BitConverter.SingleToInt32Bits(c), d);
}
