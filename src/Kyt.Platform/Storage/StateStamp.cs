using System.Numerics;

namespace Kyt.Platform.Storage;

/// <summary>
/// A 64-bit stamp of a part's saved state, mixed from its fields one by one: equal states give equal stamps, and a
/// changed field changes the stamp but for a chance of one in 2^64 (strings count by their hash codes).
/// </summary>
public struct StateStamp
{
    private ulong value;

    public readonly long Value => (long)value;

    public void Add(ulong bits) => value = BitOperations.RotateLeft((value ^ bits) * 0x9E3779B97F4A7C15UL, 29) * 0xBF58476D1CE4E5B9UL + 0x94D049BB133111EBUL;

    public void Add(long bits) => Add((ulong)bits);
    public void Add(int bits) => Add((ulong)(uint)bits);
    public void Add(bool flag) => Add(flag ? 1UL : 2UL);
    public void Add(float number) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(number));
    public void Add(double number) => Add((ulong)BitConverter.DoubleToInt64Bits(number));
    public void Add(string? text) => Add(text == null ? 0x5bd1e995UL : ((ulong)(uint)text.GetHashCode() << 32) | (uint)text.Length);
}
