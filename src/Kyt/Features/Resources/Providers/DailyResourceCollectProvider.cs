using Kyt.Features.Resources.Components;
using Kyt.Platform.Engine;

namespace Kyt.Features.Resources.Providers;

/// <summary>Binds a daily collect widget's image to an entity.</summary>
public sealed class DailyResourceCollectProvider : Provider<DailyResourceCollectComponent>
{
}
