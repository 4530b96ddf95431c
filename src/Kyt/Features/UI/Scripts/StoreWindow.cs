namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The store window. Purchases the wallet cannot cover send the player here; for now it only remembers that it
/// was opened and where its list was scrolled to.
/// </summary>
public class StoreWindow
{
    public bool isOpened;
    public float scrollPosition;

    /// <summary>Opens the store with its list scrolled to <paramref name="value"/> (0 top, 1 bottom).</summary>
    public virtual void Open(float value)
    {
        scrollPosition = value;
        isOpened = true;
    }
}
