using Kyt.Features.Resources.Components;
using Kyt.Platform.Engine;

namespace Kyt.Features.Resources.Providers;

/// <summary>Binds a node's daily collect indicator to an entity.</summary>
public sealed class DailyResourceCollectProvider : Provider<DailyResourceCollectComponent>
{
}
