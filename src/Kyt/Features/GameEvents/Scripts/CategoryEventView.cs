/*
 * Draws one event category as a tab and passes a press to the callback in the shared context,
 * which the event window points at its own UpdateCategory.
 */
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>One category tab: its name, its style and a lock while the category is locked.</summary>
public class CategoryEventView : ScrollGridCell<AEventCategory, CategoryEventContext>
{
    public Image categoryBackground = null!;
    public Label categoryName = null!;
    public Button categoryButton = null!;
    public SceneObject lockedPanel = null!;
    public AEventCategory? itemData;

    public override void Awake() => categoryButton.OnClick.AddListener(Press);

    private void Press()
    {
        if (itemData != null) Context.onCategory(itemData);
    }

    public override void UpdateContent(AEventCategory item)
    {
        itemData = item;
        categoryName.Text = item.categoryName;
        // The lock is read only here, so a condition met while the tab is showing appears at the
        // next UpdateContent.
        lockedPanel.SetActive(item.IsLocked());
        item.style?.Apply(this);
    }
}
