/*
 * Lays out a quest's rewards as tiles made from the cell template; QuestUIItemForEvent fills it
 * through UpdateContent.
 */
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Platform.Engine;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>The reward tiles of one event quest.</summary>
public class EventRewardGrid : KytLayout<ALootable, EventRewardContext>
{
    public Template<EventRewardCell> cell = null!;

    protected override void SetupTemplate() => Setup(cell);
}
