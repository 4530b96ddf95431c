using Kyt.Features.UI.Scripts.KytLayout;

namespace Kyt.Features.Hunting.Scripts.UI;

/// <summary>What the requirement cells of one collection share; nothing yet.</summary>
public class TrophyCostContext : KytLayoutContext
{
}
