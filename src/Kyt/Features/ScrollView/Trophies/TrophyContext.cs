using Kyt.Features.Hunting.Scripts;

namespace Kyt.Features.ScrollView.Trophies;

/// <summary>What the owned-trophy cells share: the action of a tapped trophy.</summary>
public class TrophyContext
{
    public Action<Trophy> onClick = static _ => { };
}
