/*
 * Wraps one byte as a truth value; equality, hashing and text go through the conversion to bool,
 * so only zero versus non-zero counts.
 */
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Core;

/// <summary>A one-byte boolean, so that records stay plain data: 0 false, anything else true.</summary>
public struct TBool : IEquatable<TBool>
{
    [SerializeField]
    private byte _value;

    public TBool(bool value) => _value = value ? (byte)1 : (byte)0;

    public static implicit operator TBool(bool value) => new(value);

    public static implicit operator bool(TBool value) => value._value != 0;

    /// <summary>
    /// Without the casts this operator would call itself; with them, bytes 1 and 2 compare equal.
    /// </summary>
    public static bool operator ==(TBool a, TBool b) => (bool)a == (bool)b;

    public static bool operator !=(TBool a, TBool b) => !(a == b);

    /// <summary>
    /// Takes "true" or "false" in any casing; "1" throws FormatException.
    /// </summary>
    public static TBool Parse(string text) => new(bool.Parse(text));

    public readonly bool Equals(TBool other) => this == other;

    /// <summary>
    /// A boxed plain bool is not a TBool, so it compares unequal.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is TBool other && Equals(other);

    /// <summary>
    /// Hashes the bool, not the byte, so equal values share a hash.
    /// </summary>
    public override readonly int GetHashCode() => ((bool)this).GetHashCode();

    public override readonly string ToString() => ((bool)this).ToString();
}
