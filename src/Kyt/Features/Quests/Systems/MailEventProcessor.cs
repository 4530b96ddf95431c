/*
 * Binds the generic event loop to MailEvent, adding nothing itself.
 */
using Kyt.Features.Quests.Components;
using Kyt.Features.UI.Scripts;

namespace Kyt.Features.Quests.Systems;

public sealed class MailEventProcessor : EventProcessor<MailEvent>
{
}
