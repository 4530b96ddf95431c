/*
 * Binds the generic event loop to DungeonEnterEvent; all behaviour is inherited.
 */
using Kyt.Features.Quests.Components;

namespace Kyt.Features.Quests.Systems;

public sealed class DungeonEnterProcessor : EventProcessor<DungeonEnterEvent>
{
}
