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

    public Savable(string name, T defaultValue, bool saveOnChange)
    {
        this.name = name;
        this.saveOnChange = saveOnChange;
        if (!saveOnChange)
        {
            GameData.onGameStopped += Save;
            GameData.RegisterVariable(this);
        }
        value = Load(name, defaultValue);
    }

    public T Value
    {
        get => value;
        set
        {
            var old = this.value;
            this.value = value;
            if (saveOnChange) Save();
            onValueChanged(old, value);
        }
    }

    /// <summary>Changes the value in memory only: nothing is written and no change event is raised.</summary>
    public void SetInMemory(T newValue) => value = newValue;

    // Values that hold no references can be compared with what was last written, so an unchanged value costs
    // a look-up instead of a serialisation; the store must still hold that very text (another savable of the
    // same name, or a deletion, may have replaced it since).
    private static readonly bool Comparable = !RuntimeHelpers.IsReferenceOrContainsReferences<T>();
    private string? writtenText;
    private T writtenValue = default!;

    public virtual void Save()
    {
        if (Comparable && writtenText != null && EqualityComparer<T>.Default.Equals(value, writtenValue)
            && ReferenceEquals(Preferences.Get(name), writtenText))
            return;
        var text = FieldJson.ToJson(new Wrapper { value = value });
        Preferences.Set(name, text);
        writtenText = text;
        writtenValue = value;
    }

    public static implicit operator T(Savable<T> savable) => savable.value;

    public override string ToString() => $"{name} = {value}";

    private static T Load(string key, T defaultValue)
    {
        var text = Preferences.Get(key);
        if (text == null) return defaultValue;
        try
        {
            var record = FieldJson.FromJson<Wrapper>(text);
            return record == null ? defaultValue : record.value;
        }
        catch (JsonException ex)
        {
            // Every key is written with one kind only; a foreign record means damage, so keep the default.
            Log.Warning($"Saved value \"{key}\" is unreadable ({ex.Message}); using the default.");
            return defaultValue;
        }
    }

    /// <summary>The stored record.</summary>
    public sealed class Wrapper
    {
        public T value = default!;
    }
}
