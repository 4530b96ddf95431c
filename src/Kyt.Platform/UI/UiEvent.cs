using Kyt.Platform.Core;

namespace Kyt.Platform.UI;

/// <summary>A list of listeners called in the order they were added; a listener that throws is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; this call runs those that were there when it began.
        var count = listeners.Count;
        if (count == 0) return;
        var copy = count == 1 ? null : listeners.ToArray();
        for (var i = 0; i < count; i++)
        {
            var listener = copy != null ? copy[i] : listeners[0];
            try { listener(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
