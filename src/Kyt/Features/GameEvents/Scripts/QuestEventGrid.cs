/*
 * Builds the quest rows from a template; QuestsEventCategory fills the grid with its quests when
 * it is shown.
 */
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>The event window's quest list.</summary>
public class QuestEventGrid : ScrollGridView<QuestGameEvent, QuestContext>
{
    public Template<QuestUIItemForEvent> cell = null!;

    protected override ScrollGridCell<QuestGameEvent, QuestContext> CreateCell() => cell.Instantiate();
}
