namespace Kyt.Platform.UI;

/// <summary>A component told when a finger goes down on its element (or on an element below it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown();
}
