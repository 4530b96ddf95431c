/*
 * Builds the tab cells from a template and gives them one press callback, which the window sets
 * before it first fills the grid.
 */
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>The event window's row of category tabs.</summary>
public class EventCategoryGrid : ScrollGridView<AEventCategory, CategoryEventContext>
{
    public Template<CategoryEventView> view = null!;

    protected override ScrollGridCell<AEventCategory, CategoryEventContext> CreateCell() => view.Instantiate();

    /// <summary>
    /// Takes over only the callback; the context passed in is not kept.
    /// </summary>
    public void UpdateContext(CategoryEventContext context) => Context.onCategory = context.onCategory;
}
