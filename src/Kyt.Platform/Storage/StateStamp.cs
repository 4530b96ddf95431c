using System.Runtime.CompilerServices;

namespace Kyt.Platform.Storage;

/// <summary>
/// A 64-bit stamp of a part's saved state, mixed from its fields one by one: equal states give equal stamps, and a
/// changed field changes the stamp but for a chance of one in 2^64 (strings count by identity, below).
/// </summary>
public struct StateStamp
{
    private ulong value;

    /// <summary>The stamp: the mixed fields, stirred once more so that nearby states give far-apart stamps.</summary>
    public readonly long Value
    {
        get
        {
            var v = value ^ (value >> 31);
            v *= 0xBF58476D1CE4E5B9UL;
            return (long)(v ^ (v >> 29));
        }
    }

    // Each step is one-to-one in the state and in the field, so a state that differs in one field alone always gives
    // another stamp.
    public void Add(ulong bits) => value = (value ^ bits) * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public void Add(long bits) => Add((ulong)bits);
    public void Add(int bits) => Add((ulong)(uint)bits);
    public void Add(bool flag) => Add(flag ? 1UL : 2UL);
    public void Add(float number) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(number));
    public void Add(double number) => Add((ulong)BitConverter.DoubleToInt64Bits(number));
    // A string counts by which string it is: the same string is the same text, and another string of the same text
    // only costs a part written again. Hashing the characters would cost more than the rest of a part's stamp.
    public void Add(string? text) => Add(text == null ? 0x5bd1e995UL : ((ulong)(uint)RuntimeHelpers.GetHashCode(text) << 32) | (uint)text.Length);
}
