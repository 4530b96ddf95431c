using Kyt.Features.Loot.Scripts;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The reward reveal: one reward or a list of them, and a button that runs the caller's action and closes.
/// For now it keeps what it shows; the window itself comes with the window framework.
/// </summary>
public class NewItem
{
    private readonly List<ALootable> shown = new();
    private Action onClose = () => { };

    public bool IsOpen { get; private set; }

    /// <summary>True while it shows a list rather than one reward.</summary>
    public bool IsCollection { get; private set; }

    public IReadOnlyList<ALootable> Shown => shown;

    /// <summary>Ends a reveal that is still open, then shows the one reward.</summary>
    public void ShowOne(ALootable loot, Action onClose)
    {
        Open(onClose, false);
        shown.Add(loot);
    }

    public void ShowCollection(List<ALootable> loot, Action onClose)
    {
        Open(onClose, true);
        shown.AddRange(loot);
    }

    /// <summary>The button: the caller's action, then the window closes.</summary>
    public void Confirm()
    {
        if (!IsOpen) return;
        var action = onClose;
        IsOpen = false;
        shown.Clear();
        action();
    }

    private void Open(Action close, bool collection)
    {
        shown.Clear();
        onClose = close;
        IsCollection = collection;
        IsOpen = true;
    }
}
