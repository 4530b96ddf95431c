using System.Numerics;
using System.Runtime.CompilerServices;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Newtonsoft.Json;

namespace Kyt.Features.Utils;

/// <summary>
/// A named value kept in the preferences store as {"value":…}. Defaults are never written: the key appears
/// only once the value is saved, either on every assignment or by the save cycle and the stop event.
/// </summary>
public class Savable<T> : ISavable
{
    private static readonly Action<T, T> Empty = (_, _) => { };

    public event Action<T, T> onValueChanged = Empty;

    public readonly string name;
    protected T value;
    public readonly bool saveOnChange;

    // The stored text could not be read: it stays in the store, not replaced by the default, until a value is set.
    private bool keepStored;

    public Savable(string name, T defaultValue, bool saveOnChange)
    {
        this.name = name;
        this.saveOnChange = saveOnChange;
        if (!saveOnChange)
        {
            GameData.onGameStopped += Save;
            GameData.RegisterVariable(this);
        }
        value = Load(name, defaultValue, out keepStored);
    }

    public T Value
    {
        get => value;
        set
        {
            var old = this.value;
            this.value = value;
            keepStored = false;
            if (saveOnChange) Save();
            onValueChanged(old, value);
        }
    }

    /// <summary>
    /// Changes the value in memory and tells the listeners, but writes nothing: what shows the value follows it,
    /// the store keeps the last saved one until the next ordinary assignment or save.
    /// </summary>
    public void SetUnsaved(T newValue)
    {
        var old = value;
        value = newValue;
        keepStored = false;
        onValueChanged(old, newValue);
    }

    /// <summary>
    /// Holds the value read from the store to what its owner can use: one that <paramref name="fit"/> changes is
    /// replaced in memory, with one log line; the store keeps its text until a new value is saved.
    /// </summary>
    public void ReadInto(Func<T, T> fit)
    {
        var fitted = fit(value);
        if (EqualityComparer<T>.Default.Equals(fitted, value)) return;
        Log.Warning($"Saved value \"{name}\" is {value}, out of its range; reading it as {fitted}.");
        value = fitted;
    }

    /// <summary>Changes the value in memory only: nothing is written and no change event is raised.</summary>
    public void SetInMemory(T newValue)
    {
        value = newValue;
        keepStored = false;
    }

    // Values that hold no references can be compared with what was last written, so an unchanged value costs
    // a look-up instead of a serialisation; the store must still hold that very text (another savable of the
    // same name, or a deletion, may have replaced it since).
    private static readonly bool Comparable = !RuntimeHelpers.IsReferenceOrContainsReferences<T>();
    private string? writtenText;
    private T writtenValue = default!;

    // Flags, numbers and points go to the store as their bits, and their text is made when the store needs it (read
    // back, or committed by its writer): a value saved on every change (the wallet, the kill count) or every cycle
    // (where the hero stands) costs no string.
    private static readonly IValueText? Bits = IsBits ? new BitsText() : null;
    private static bool IsBits =>
        typeof(T) == typeof(bool) || typeof(T) == typeof(int) || typeof(T) == typeof(long)
        || typeof(T) == typeof(float) || typeof(T) == typeof(double) || typeof(T) == typeof(Vector3);

    private bool bitsWritten;
    private Int128 writtenBits;

    public virtual void Save()
    {
        if (keepStored) return;
        if (Bits != null)
        {
            var bits = ToBits(value);
            if (bitsWritten && bits == writtenBits && Preferences.Holds(name, bits, Bits)) return;
            Preferences.Set(name, bits, Bits);
            bitsWritten = true;
            writtenBits = bits;
            return;
        }
        if (Comparable && writtenText != null && EqualityComparer<T>.Default.Equals(value, writtenValue)
            && ReferenceEquals(Preferences.Get(name), writtenText))
            return;
        var text = Serialise(value);
        Preferences.Set(name, text);
        writtenText = text;
        writtenValue = value;
    }

    /// <summary>
    /// The stored record's text. The kinds the game saves all the time are written here as the field serializer
    /// writes them (its own number texts), which costs a fraction of a full serialisation; anything else goes
    /// through the serializer.
    /// </summary>
    public static string Serialise(T v)
    {
        if (typeof(T) == typeof(bool)) return Unsafe.As<T, bool>(ref v) ? "{\"value\":true}" : "{\"value\":false}";
        if (typeof(T) == typeof(int)) return Record(JsonConvert.ToString(Unsafe.As<T, int>(ref v)));
        if (typeof(T) == typeof(long)) return Record(JsonConvert.ToString(Unsafe.As<T, long>(ref v)));
        if (typeof(T) == typeof(float) && float.IsFinite(Unsafe.As<T, float>(ref v)))
            return Record(JsonConvert.ToString(Unsafe.As<T, float>(ref v)));
        if (typeof(T) == typeof(double) && double.IsFinite(Unsafe.As<T, double>(ref v)))
            return Record(JsonConvert.ToString(Unsafe.As<T, double>(ref v)));
        if (typeof(T) == typeof(Vector3))
        {
            var p = Unsafe.As<T, Vector3>(ref v);
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))
                return string.Concat(["{\"value\":{\"x\":", JsonConvert.ToString(p.X), ",\"y\":", JsonConvert.ToString(p.Y), ",\"z\":", JsonConvert.ToString(p.Z), "}}"]);
        }
        return FieldJson.ToJson(new Wrapper { value = v });
    }

    private static string Record(string number) => string.Concat("{\"value\":", number, "}");

    private static Int128 ToBits(T v)
    {
        if (typeof(T) == typeof(bool)) return Unsafe.As<T, bool>(ref v) ? 1L : 0L;
        if (typeof(T) == typeof(int)) return Unsafe.As<T, int>(ref v);
        if (typeof(T) == typeof(long)) return Unsafe.As<T, long>(ref v);
        if (typeof(T) == typeof(float)) return BitConverter.SingleToInt32Bits(Unsafe.As<T, float>(ref v));
        if (typeof(T) == typeof(double)) return BitConverter.DoubleToInt64Bits(Unsafe.As<T, double>(ref v));
        if (typeof(T) == typeof(Vector3))
        {
            var p = Unsafe.As<T, Vector3>(ref v);
            return new Int128((uint)BitConverter.SingleToInt32Bits(p.Z),
                ((ulong)(uint)BitConverter.SingleToInt32Bits(p.Y) << 32) | (uint)BitConverter.SingleToInt32Bits(p.X));
        }
        throw new InvalidOperationException($"{typeof(T).Name} is not kept as bits.");
    }

    private static T FromBits(Int128 bits)
    {
        var low = (ulong)(bits & ulong.MaxValue);
        if (typeof(T) == typeof(bool)) { var b = low != 0; return Unsafe.As<bool, T>(ref b); }
        if (typeof(T) == typeof(int)) { var i = (int)low; return Unsafe.As<int, T>(ref i); }
        if (typeof(T) == typeof(long)) { var l = (long)low; return Unsafe.As<long, T>(ref l); }
        if (typeof(T) == typeof(float)) { var f = BitConverter.Int32BitsToSingle((int)low); return Unsafe.As<float, T>(ref f); }
        if (typeof(T) == typeof(double)) { var d = BitConverter.Int64BitsToDouble((long)low); return Unsafe.As<double, T>(ref d); }
        if (typeof(T) == typeof(Vector3))
        {
            var p = new Vector3(BitConverter.Int32BitsToSingle((int)(uint)low), BitConverter.Int32BitsToSingle((int)(uint)(low >> 32)),
                BitConverter.Int32BitsToSingle((int)(uint)(ulong)(bits >> 64)));
            return Unsafe.As<Vector3, T>(ref p);
        }
        throw new InvalidOperationException($"{typeof(T).Name} is not kept as bits.");
    }

    // The record's text of a value kept as bits, the same text Serialise makes.
    private sealed class BitsText : IValueText
    {
        public string Text(Int128 bits) => Serialise(FromBits(bits));
    }

    public static implicit operator T(Savable<T> savable) => savable.value;

    public override string ToString() => $"{name} = {value}";

    /// <summary>
    /// The stored value, or the default when the key is absent or its text is not a sound record of this kind;
    /// in the second case <paramref name="refused"/> is set and one line is logged.
    /// </summary>
    private static T Load(string key, T defaultValue, out bool refused)
    {
        refused = false;
        var text = Preferences.Get(key);
        if (text == null) return defaultValue;
        string problem;
        try
        {
            var record = FieldJson.FromJson<Wrapper>(text);
            if (record == null) problem = "no record";
            else if (SavedNumbers.Problem(record.value) is { } bad) problem = bad;
            else return record.value;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Text in a number, a number too large for its kind, a record of another kind: all damage alike.
            problem = ex.GetType().Name;
        }
        refused = true;
        Log.Warning($"Saved value \"{key}\" is unreadable ({problem}): {Log.Quote(text)}; using the default and keeping the text until a new value is saved.");
        return defaultValue;
    }

    /// <summary>The stored record.</summary>
    public sealed class Wrapper
    {
        public T value = default!;
    }
}
