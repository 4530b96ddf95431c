namespace Kyt.Platform.UI;

/// <summary>A component told when the finger that went down on its element is lifted.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp();
}
