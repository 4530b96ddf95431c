using Kyt.Features.UI.Scripts.KytLayout;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>What the reward tiles of an event quest share; nothing so far.</summary>
public class EventRewardContext : KytLayoutContext
{
}
