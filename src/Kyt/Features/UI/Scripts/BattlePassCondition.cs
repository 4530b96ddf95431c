using Kyt.Features.BattlePass.Scripts;

namespace Kyt.Features.UI.Scripts;

/// <summary>Holds while the pass has a reward to collect.</summary>
[Serializable]
public class BattlePassCondition : ACondition
{
    public ABattlePass? dataProvider;

    public override bool IsCompleted() => dataProvider != null && dataProvider.HasToCollect();
}
