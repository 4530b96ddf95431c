using Kyt.Platform.Core;

namespace Kyt.Platform.UI;

/// <summary>A list of listeners of one value, called in the order they were added; a listener that throws is logged and the rest still run.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.Count;
        if (count == 0) return;
        var copy = count == 1 ? null : listeners.ToArray();
        for (var i = 0; i < count; i++)
        {
            var listener = copy != null ? copy[i] : listeners[0];
            try { listener(value); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
