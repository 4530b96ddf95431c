/*
 * Carries a category's sprites and tint and puts them on the target it is given: the window takes
 * only its background, a tab takes sprite and colour.
 */
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>How a category looks: the window's background and its tab's.</summary>
[Serializable]
public class EventCategoryStyle
{
    public string windowBackground = "";
    public string categoryBackground = "";
    public Color categoryBackgroundColor = Color.white;

    public void Apply(EventWindow window) => window.ApplyStyle(this);

    public void Apply(CategoryEventView view)
    {
        view.categoryBackground.Sprite = categoryBackground;
        view.categoryBackground.Color = categoryBackgroundColor;
    }

    /// <summary>
    /// Styles two bare images directly, with no need of a window or a tab cell.
    /// </summary>
    public void Apply(Image category, Image window)
    {
        category.Sprite = categoryBackground;
        category.Color = categoryBackgroundColor;
        window.Sprite = windowBackground;
    }
}
